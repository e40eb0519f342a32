namespace Veltrun.Game;

/// <summary>
/// Records every run's steering as a <see cref="SteeringScript"/>. When the run ends the script is kept as the
/// last run; a win from the level's first row, at full speed, without invincibility or preview, becomes the level's proof.
/// </summary>
public sealed class RunRecorder : Component
{
    public ProgressTracking tracker;
    public UIController display;
    public GameEvents events;
    readonly SteeringScript script = new();
    bool ended;

    public SteeringScript Script => script;
    /// <summary>Whether the run ended and how: "won", "lost", or null while it goes on.</summary>
    public string Outcome { get; private set; }

    protected override void Start()
    {
        if (tracker != null) tracker.steered += script.Add;
    }

    protected override void OnDestroy()
    {
        if (tracker != null) tracker.steered -= script.Add;
    }

    protected override void Update()
    {
        if (ended || display == null || display.executionType is not (2 or 3)) return;
        ended = true;
        Outcome = display.executionType == 2 ? "won" : "lost";
        if (!LevelProofs.saving) return;
        var text = script.ToString();
        LevelProofs.SaveLastRun(text);
        if (Outcome == "won" && ProvesTheLevel()) LevelProofs.Save(LevelHash.OfFile(MainValues.levelPath), text);
        // The result panel marked a new best: its steering is what "Watch best run" plays.
        if (display.newBest != null && display.newBest.active) LevelProofs.SaveBest(LevelHash.OfFile(MainValues.levelPath), text);
    }

    bool ProvesTheLevel()
    {
        var path = MainValues.levelPath;
        return !MainValues.preview && !MainValues.Slowed && MainValues.practice == null && MainValues.watch == null && MainValues.startPos == 0 && !(events?.Invencible ?? false)
            && path is not (null or "null" or "new") && File.Exists(path);
    }
}
