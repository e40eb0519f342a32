namespace Veltrun.Game;

/// <summary>
/// Controls one run: publishes the scene's nodes and values, starts the run with the music in step on the
/// first tap, reacts to the play loop's win and loss, and leaves the scene on request.
/// </summary>
public class GameStats : Component, ILevelSpeedReceiver, ILevelLoadFailure
{
    public class Transforms
    {
        public Node progress;
        public Node camera;
        public Node ball;
    }

    public class Floats
    {
        /// <summary>How far behind the ball scenery removes itself.</summary>
        public float deletePos = -4;
    }

    public AudioSource music;
    public Shake shakeMain;
    public ProgressTracking progressTracking;
    public Transforms transforms = new();
    public GameEvents gameEvents;
    public UIController ct;
    public MeshRenderer ballRenderer;
    public Floats floats = new();
    public List<AnimationCurve> curves = new();
    public Node canvasUI;
    public ParticleEmitter portalStart;
    public float gameSpeed = 1;
    public bool changeSpeed;
    public bool runing;
    public RunPause pause;
    /// <summary>Seconds the music was started ahead of the ball for the player's audio offset; the drift loop keeps it.</summary>
    public float AudioOffset { get; private set; }
    /// <summary>The level could not be loaded: there is nothing to run on.</summary>
    public bool levelMissing;
    public float levelSpeed { get; set; } = 8;
    bool musicWaiting;
    /// <summary>Keeps the music from starting by itself (a practice replay starts it after the replay).</summary>
    public bool holdMusic;

    protected override void Start()
    {
        // The desktop window has no orientation lock to lift.
        MainValues.levelProgress = transforms.progress;
        MainValues.camera = transforms.camera;
        MainValues.ball = transforms.ball;
        MainValues.deletePos = floats.deletePos;
        MainValues.widthSize = Screen.width / Screen.height;
        MainValues.curves = curves;
        Time.timeScale = MainValues.gameSpeed;
        // The ball and the music slow down together: the clock and the music's pitch are the one rate.
        Time.playbackRate = MainValues.RunRate;
        if (music != null) music.pitch = Time.playbackRate;
        canvasUI?.SetActive(MainValues.useHud);
        if (gameEvents != null) gameEvents.Invencible = PlayerSettings.Invencible;
        InvokeEvents.CameraShake = shakeMain;
    }

    protected override void Update()
    {
        // The ball waits on the track where the run will start; out of a portal it appears when the run starts.
        if (!runing && !levelMissing && gameEvents?.i != null && ballRenderer != null && !MainValues.startPortal) ballRenderer.enabled = true;
        // A preview's Escape leads back to the editor (PreviewRun).
        if (Input.GetKeyDown(Key.Escape) && !MainValues.preview) SceneManager.Load(SceneManager.activeSceneIndex);
        if (SteeringHand.Pressed) StartGame();
        // Without a mouse: a steering key starts the run too.
        if (progressTracking != null && progressTracking.keyboardSteering && SteeringKeyDown()) StartGame();
        // A retry rolls at once, without waiting for a click.
        if (!runing && MainValues.retryAtOnce && gameEvents?.i != null)
        {
            MainValues.retryAtOnce = false;
            StartGame();
        }
        if (MainValues.loose && Input.GetKeyDown(Key.R)) Retry();
        // While paused, Return is the pause menu's: it presses the chosen button.
        if (Input.GetKeyDown(Key.Return) && pause is not { Paused: true }) SceneManager.Load((int)SceneId.Play);
        if (changeSpeed)
        {
            Time.timeScale = gameSpeed;
            changeSpeed = false;
        }
    }

    static bool SteeringKeyDown() =>
        Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.D);

    /// <summary>Keeps the run from starting and shows why, with the way back.</summary>
    public void LevelFailed(string problem)
    {
        levelMissing = true;
        ct?.ShowLoadFailure(problem);
    }

    /// <summary>Starts the run, once per scene, and only on a level that loaded.</summary>
    /// <summary>Row at which the music begins; a later start row starts it further in.</summary>
    public const float MusicStartRow = 1.5f;

    /// <summary>Where the music should be, in seconds, when the ball is at <paramref name="z"/>.</summary>
    public static float MusicTimeAt(float z, float levelSpeed) => (z - MusicStartRow) / levelSpeed;

    public void StartGame()
    {
        // The pause menu opened before the first tap holds the start too.
        if (runing || levelMissing || gameEvents?.i == null || pause is { Paused: true }) return;
        MainValues.loose = false;
        if (ballRenderer != null) ballRenderer.enabled = true;
        gameEvents.ball.startSpeed = progressTracking.levelSpeed;
        if (!MainValues.preview)
        {
            gameEvents.enabled = true;
            portalStart?.Emit(30);
        }
        progressTracking.StartLevel();
        // The player's audio offset (measured in the settings) moves the music ahead of the ball.
        AudioOffset = PlayerSettings.AudioOffsetMs / 1000f * Time.playbackRate;
        musicWaiting = music != null;
        InvokeEvents.CameraShake?.ExecuteAction(1);
        ct?.StartPlay(false);
        runing = true;
    }

    /// <summary>How much later the audio mixed next is heard than this frame is seen, in seconds of the music (a slowed run plays fewer of them meanwhile).</summary>
    public static double SoundLag => (AudioEngine.outputLatency - Time.displayLatency) * Time.playbackRate;

    /// <summary>Where the music has to be set now so that it is heard where the ball is seen (the audio offset included).</summary>
    public float MusicTarget() => MusicTimeAt(transforms.ball.position.Z, progressTracking.levelSpeed) + (float)SoundLag + AudioOffset;

    // After every update, so the ball has made this frame's move: the music starts in the first frame in which
    // its place is not before its beginning, at that place. The same rule for a start from any row.
    protected override void LateUpdate()
    {
        if (!musicWaiting || holdMusic) return;
        if (MainValues.loose || music == null) { musicWaiting = false; return; }
        float target = MusicTarget();
        if (target < 0f) return;
        musicWaiting = false;
        music.time = target;
        music.Play();
    }

    /// <summary>Starts the music at <paramref name="seconds"/> now, instead of where the ball is.</summary>
    public void StartMusicAt(float seconds)
    {
        holdMusic = false;
        musicWaiting = false;
        if (music == null || music.clip == null) return;
        music.time = MathF.Max(0, seconds);
        music.Play();
    }

    public virtual void Loose()
    {
        music?.Stop();
        MainValues.loose = true;
        progressTracking.ProcessLevel(2);
    }

    public virtual void Win()
    {
        MainValues.win = true;
        progressTracking.ProcessLevel(4);
    }

    public virtual void Restart() => SceneManager.Load(SceneManager.activeSceneIndex);

    /// <summary>After a loss: the level again, rolling at once.</summary>
    public void Retry()
    {
        MainValues.retryAtOnce = true;
        Restart();
    }

    /// <summary>Goes on with this level in practice, from the ball's row when a run is going.</summary>
    public virtual void Practice() => PracticeSession.Begin(this);

    public virtual void Quit()
    {
        MainValues.practice = null;
        MainValues.watch = null;
        MainValues.retryAtOnce = false;
        SceneManager.Load((int)(MainValues.editor ? SceneId.Editor : SceneId.Menu));
    }
}
