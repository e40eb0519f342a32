using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// The in-play display and the result panel: the level's name and author, and at the end of a run
/// whether it was cleared, the covered percentage, the progress bar, the crowns, the gem count and a new best.
/// The final figures are shown at once: a count-up from zero read as a score of 0 at the moment of a win.
/// </summary>
public class UIController : Component, ILevelInfoDisplay
{
    /// <summary>Request to stop the animation and clear its clock.</summary>
    public bool reset;
    public byte gemsMax { get; set; }
    public byte crownMax { get; set; }
    public byte gems, crowns;
    public float percentage;
    public Label finalPercentage, maxGems, gemsAmount, levelName, levelAuthor;
    /// <summary>"Cleared" or "Failed".</summary>
    public Label resultTitle;
    /// <summary>Shown when the run beat the level's best.</summary>
    public Node newBest;
    public Slider finalProgress;
    /// <summary>Entry k is shown when the level holds k + 1 crowns.</summary>
    public List<Node> crownIndicators = new();
    public List<Node> crown1 = new(), crown2 = new();
    public Node crown3;
    public Node gemsIndicators;
    /// <summary>Animation kind: 1 run started, 2 won, 3 lost.</summary>
    public byte executionType;
    /// <summary>Animation clock, seconds.</summary>
    public float progress;

    /// <summary>The in-play display built with this panel (level info and progress text).</summary>
    public Node PlayDisplay;
    /// <summary>The in-play progress text.</summary>
    public Label ProgressText;
    /// <summary>The thin progress bar along the top.</summary>
    public RunProgressBar ProgressBar;
    /// <summary>Shown in practice: the word and its keys.</summary>
    public Node PracticeBadge;
    /// <summary>The practice lead-in's count of beats.</summary>
    public Label LeadInText;
    /// <summary>The run-mode labels, mode 1 then mode 2.</summary>
    public List<Node> ModeLabels = new();

    public void SetLevelInfo(string name, string author)
    {
        if (!string.IsNullOrEmpty(name) && levelName != null) levelName.text = name;
        if (author != null && levelAuthor != null) levelAuthor.text = author;
    }

    /// <summary>The "click to start" prompt, hidden when the run starts.</summary>
    public Node StartHint;

    /// <summary>Shown instead of the in-play display when the level could not be loaded; offers the way back.</summary>
    public Node LoadFailure;
    public Label LoadFailureText;

    public void ShowLoadFailure(string problem)
    {
        PlayDisplay?.SetActive(false);
        if (LoadFailureText != null) LoadFailureText.text = problem ?? "";
        LoadFailure?.SetActive(true);
    }

    public void StartPlay(bool restart)
    {
        StartHint?.SetActive(false);
        if (restart) return;
        progress = 0;
        executionType = 1;
        enabled = true;
    }

    public void Finish(byte ucrowns, byte ugems, float percent)
    {
        gems = ugems;
        crowns = ucrowns;
        if (maxGems != null) maxGems.text = Whole(gemsMax);
        for (int k = 0; k < crownIndicators.Count && k < 3; k++) crownIndicators[k]?.SetActive(crownMax == k + 1);
        gemsIndicators?.SetActive(gemsMax != 0);
        percentage = percent;
        foreach (var n in crown1) n?.SetActive(crowns >= 1);
        foreach (var n in crown2) n?.SetActive(crowns >= 2);
        crown3?.SetActive(crowns >= 3);
        executionType = (byte)(percent == 100 ? 2 : 3);
        progress = 0;
        enabled = true;
        bool won = executionType == 2;
        SetText(resultTitle, won ? Cleared : Failed);
        if (resultTitle != null) resultTitle.color = won ? ClearedColor : FailedColor;
        SetText(finalPercentage, Whole(won ? 100 : percent) + "%");
        if (finalProgress != null) finalProgress.value = won ? 1 : MathF.Min(percent / 100, 1);
        SetText(gemsAmount, Whole(gems));
        newBest?.SetActive(BestResults.RunEnded(ucrowns, ugems, percent));
    }

    public const string Cleared = "Cleared", Failed = "Failed";
    public static readonly Color ClearedColor = new(0.45f, 0.95f, 0.6f, 1f), FailedColor = new(1f, 0.5f, 0.45f, 1f);
    /// <summary>The title's pulse after the figures are up: its length and how much it grows.</summary>
    const float PulseSeconds = 0.5f, PulseGrowth = 0.12f;

    protected override void Update()
    {
        if (reset)
        {
            reset = false;
            progress = 0;
            enabled = false;
            return;
        }
        progress += Time.deltaTime;
        if (executionType == 1)
        {
            if (progress > 0.25f) enabled = false;
            return;
        }
        // The figures are final already; only the title pulses once.
        float k = Mathf.Clamp(progress / PulseSeconds, 0, 1);
        if (resultTitle != null) resultTitle.node.localScale = System.Numerics.Vector3.One * (1 + PulseGrowth * MathF.Sin(k * MathF.PI));
        if (k >= 1) enabled = false;
    }

    static void SetText(Label l, string text)
    {
        if (l != null) l.text = text;
    }

    /// <summary>A count as shown: rounded to whole, halves away from zero, in the device's language.</summary>
    public static string Whole(float v) => ((long)Mathf.RoundHalfAway(v)).ToString(CultureInfo.CurrentCulture);
}
