using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// The in-play display and the result panel: the level's name and author, and at the end of a run
/// the covered percentage, the progress bar, the crowns and the gem count, counted up.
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
        BestResults.RunEnded(ucrowns, ugems, percent);
    }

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
        float a = Mathf.Clamp((progress - 1) / 1.25f, 0, 1);
        switch (executionType)
        {
            case 1:
                if (progress > 0.25f) enabled = false;
                break;
            case 2:
                SetText(finalPercentage, Whole(MathF.Min(a * 100, 100)) + "%");
                if (finalProgress != null) finalProgress.value = a;
                SetText(gemsAmount, Whole(MathF.Min(Mathf.Clamp(progress - 2.5f, 0, 1) * gemsMax, gems)));
                break;
            case 3:
                SetText(finalPercentage, Whole(MathF.Min(a * 100, percentage)) + "%");
                if (finalProgress != null) finalProgress.value = MathF.Min(a, percentage / 100);
                float s = 1.25f + 1.25f * MathF.Min(percentage / 100, 1);
                SetText(gemsAmount, Whole(MathF.Min(Mathf.InverseLerp(s, s + 1, progress) * gemsMax, gems)));
                break;
        }
    }

    static void SetText(Label l, string text)
    {
        if (l != null) l.text = text;
    }

    /// <summary>A count as shown: rounded to whole, halves away from zero, in the device's language.</summary>
    public static string Whole(float v) => ((long)Mathf.RoundHalfAway(v)).ToString(CultureInfo.CurrentCulture);
}
