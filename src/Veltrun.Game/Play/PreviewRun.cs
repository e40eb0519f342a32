namespace Veltrun.Game;

/// <summary>
/// A preview from the editor: the ball rolls without the play loop, so this keeps the progress text going and
/// leads back to the editor on Escape, on its button, and a moment after the ball has passed the level's end.
/// </summary>
public class PreviewRun : Component
{
    /// <summary>Seconds the view rolls on past the end before the editor comes back.</summary>
    public const float EndLinger = 1f;

    public Node ball;
    public Label progressText;
    /// <summary>The way back, shown only in a preview.</summary>
    public Node backButton;
    float pastEnd;

    protected override void Start()
    {
        backButton?.SetActive(MainValues.preview);
        if (!MainValues.preview) enabled = false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) { BackToEditor(); return; }
        if (ball == null) return;
        float z = ball.position.Z, length = MainValues.levelLength;
        if (progressText != null) progressText.text = GameEvents.ProgressText(GameEvents.PercentAt(z, length));
        if (z < length - 1) return;
        pastEnd += Time.unscaledDeltaTime;
        if (pastEnd >= EndLinger) BackToEditor();
    }

    public void BackToEditor()
    {
        enabled = false;
        SceneManager.Load((int)SceneId.Editor);
    }
}
