using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The play simulation on the ball: the ground and object collision grids, the per-frame run step
/// (progress, timed phases, jumps, win and loss) and what the ball meets in its cell.
/// </summary>
public partial class GameEvents : Component
{
    public GroundFunctionSettings ground = new();
    public BallSettings ball = new();
    public GameStats gameManager;
    /// <summary>Effect sounds by index: 0 jump tile, 1 super jump and climb, 2 death, 3 gem, 4 crown,
    /// 5 ground group, 7 obstacle destroyed or gate of the other mode, 8 empty crown box, 9 destroy power or own gate.</summary>
    public List<AudioSource> sounds = new();
    /// <summary>Trail shown during super jumps, flights, climbs and the destroy phase.</summary>
    public Node flyEffect;
    /// <summary>Shown while the steering is inverted.</summary>
    public Node direcEffect;
    /// <summary>Spawned where an obstacle is destroyed.</summary>
    public Template destoryEffect;
    /// <summary>Mode labels: entry 0 for mode 1, entry 1 for mode 2.</summary>
    public List<Node> TextMeshes = new();
    /// <summary>Applies theme changes; null until the theme timeline exists in the scene.</summary>
    public ThemeManager themeManager;
    public TileGenerator tg;
    public UIController ct;
    public ProgressTracking pt;
    public Node UI_onPlay;
    public Label percent;
    /// <summary>The camera's mount; its first child carries the camera pitch.</summary>
    public Node mainCamera;
    /// <summary>Shown when a won run has finished its glide.</summary>
    public Node pop;
    /// <summary>The ball's mesh: visibility and scale.</summary>
    public MeshRenderer rend;
    public Node LaserDeadParticle;

    /// <summary>Camera shake (intense, speed, fallOff); the play scene points it at the shared shake.</summary>
    public Action<float, float, float> cameraShake;

    public float lastpercentage;
    public bool win;
    public byte jumpingHeight;
    public byte crowns, gems;
    /// <summary>Crowns of this run that came out of crown boxes: luck, not play.</summary>
    public byte boxCrowns;
    /// <summary>The ball's position when the component started; its y is the ground-floor rolling height.</summary>
    public Vector3 StartPos;
    /// <summary>Recorded at the win point: [0] the ball, [1] the camera mount.</summary>
    public Vector3[] endPoses = new Vector3[2];
    public ThemeCapsule[] themes;
    public bool onDestory, onChangeSpeed, onHiding;
    public float destoryEndPoint, changeSpeedEndPoint, hidingEndPoint;
    public float destoryCount;
    /// <summary>Run mode set by the mode switches: 0 none, 1 or 2.</summary>
    public int isLoving;
    /// <summary>View height: the stored setting "GameView" minus 2.5.</summary>
    public float GameView;

    protected override void Awake()
    {
        // Pieces built before the first tap (groups, plates) look the simulation up here,
        // while the component itself stays disabled until the run starts.
        MainValues.gameEvents = this;
    }

    protected override void Start()
    {
        onDestory = false;
        MainValues.gameEvents = this;
        if (MainValues.preview && rend != null) rend.node.SetActive(false);
        StartPos = node.position;
        GameView = PlayerSettings.GameView - 2.5f;
    }

    /// <summary>Takes the level's theme changes and applies the first at once.</summary>
    public void SetTheme(ThemeCapsule[] a)
    {
        themes = a;
        if (a != null && a.Length > 0) themeManager?.CompleteChange(a[0]);
    }

    /// <summary>Brings the run back after its result panel: panel see-through, in-play display shown, step on.</summary>
    public void RestartTheme()
    {
        if (ct != null)
        {
            ct.node.SetActive(true);
            SetGroupAlpha(ct.node, 0);
        }
        UI_onPlay?.SetActive(true);
        enabled = true;
        Safe = true;
    }

    void PlaySound(int index)
    {
        if (index >= 0 && index < sounds.Count) sounds[index]?.Play();
    }

    void Shake(float intense, float speed, float fallOff) => cameraShake?.Invoke(intense, speed, fallOff);

    static void SetGroupAlpha(Node n, float alpha)
    {
        var group = n.GetComponent<CanvasGroup>() ?? n.AddComponent<CanvasGroup>();
        group.alpha = alpha;
    }

    static void Show(Node n, bool on) => n?.SetActive(on);

    static void ShowEntry(List<Node> list, int index, bool on)
    {
        if (list != null && index < list.Count) list[index]?.SetActive(on);
    }

    /// <summary>The tile generator's record of a ground cell, or null outside what it keeps.</summary>
    TileGenerator.Storage VisualsAt(int groundColumn, int row)
    {
        var v = tg?.levelVisuals;
        if (v == null || groundColumn < 0 || row < 0 || groundColumn >= v.GetLength(0) || row >= v.GetLength(1)) return null;
        return v[groundColumn, row];
    }
}

/// <summary>A fragile ground tile that starts its fall when the ball reaches it.</summary>
public interface IFragileGround
{
    void Activate(GameEvents gm);
}

/// <summary>A dynamic ground group (fragile, mover or auto-mover) as the ball triggers it.</summary>
public interface IGroundGroup
{
    /// <summary>The group stands on the upper floor.</summary>
    bool secondFloorObject { get; }
    /// <summary>Fragile fall, from the ball touching a group tile.</summary>
    void TriggerGroup(GameEvents gm, int activated, Node player);
    /// <summary>Mover move by (x, y) cells, from a group-trigger object.</summary>
    void TriggerGroup(int x, int y, GameEvents gm, int activated, int activatedX);
}

/// <summary>A button plate that switches its group when the ball touches it.</summary>
public interface IButtonPlate
{
    void Trigger();
}
