namespace Veltrun.Game;

/// <summary>
/// A bridge whose pieces fly into their places as the ball comes near; the cells they land on,
/// and three cells of its own row, become ground.
/// </summary>
public class DataBridge : Component
{
    public List<DataNumber> datas = new();
    public bool done;
    public GameEvents gm;

    /// <summary>The bridge stays this far behind the progress point, so its pieces ahead of it are not removed early.</summary>
    public const float RemovalDistance = -10f;

    protected override void Start()
    {
        gm = MainValues.gameEvents;
        var removal = node.GetComponentInParent<DestroyObj>();
        if (removal != null) removal.deletePos = RemovalDistance;
    }

    protected override void Update()
    {
        if (done) return;
        var ball = gm?.node ?? SceneryLinks.Ball();
        if (ball == null || node.position.Z - ball.position.Z >= 2.5f) return;
        done = true;
        foreach (var d in datas)
        {
            if (d == null) continue;
            d.trigged = true;
            SetGround(GroundColumnAt(d.startPos.X), R(d.startPos.Z));
        }
        // The bridge's own row: its cell and the ones left and right of it.
        var p = node.position;
        for (int dx = -1; dx <= 1; dx++) SetGround(GroundColumnAt(p.X) + dx, R(p.Z));
    }

    static int R(float v) => Mathf.RoundToInt(v);

    /// <summary>The world x rounded first, then shifted (level column 2 is at x = 0).</summary>
    static int GroundColumnAt(float x) => CollisionGrids.GroundColumn(R(x) + CollisionGrids.CentreColumn);

    void SetGround(int groundColumn, int row) => gm?.grids.SetGround(groundColumn, row, GroundCode.Ground);
}
