using System.Numerics;

namespace Veltrun.Game;

/// <summary>The scene data of a run: the in-play display, the result panel, effect sounds and effects.</summary>
public static partial class RunContent
{
    internal static readonly Color CrownGold = new(1f, 0.8f, 0.22f, 1f);
    internal static readonly Color CrownEmpty = new(1f, 1f, 1f, 0.16f);
    internal static readonly Color GemBlue = new(0.38f, 0.86f, 1f, 1f);
    public static readonly Color ModeOneColor = new(0.35f, 0.62f, 1f, 1f);
    public static readonly Color ModeTwoColor = new(1f, 0.45f, 0.75f, 1f);
    public const string ModeOneSays = "blue arches boost", ModeTwoSays = "pink arches boost";
    const float ModePillWidth = 190;

    /// <summary>The HUD's backings: dark and nearly opaque, so that no bright tile or grid line shows through the text.</summary>
    static readonly Color Pill = new(0.05f, 0.07f, 0.12f, 0.82f);
    const float PillRadius = 12, Margin = 16;

    /// <summary>
    /// The smallest scale of the HUD canvas: in a small window its text stays readable (at 640 × 360 the
    /// smallest HUD text is 14 pixels high instead of 10) and the corner boxes still clear the track.
    /// </summary>
    public const float MinimumHudScale = 0.7f;

    /// <summary>
    /// Builds the in-play display and the result panel (hidden until a run ends) on the canvas and
    /// returns their controller, which sits on the result panel's node. The boxes sit in the top corners,
    /// where the track, narrowing to the horizon at the top centre, never runs.
    /// </summary>
    public static UIController BuildHud(Canvas canvas)
    {
        canvas.minScaleFactor = MinimumHudScale;
        var play = new Node("UI_onPlay", canvas.node);
        RectTransform.Of(play).Stretch();

        var info = UiFactory.CreateImage(play, Pill, "LevelInfo", PillRadius);
        info.rectTransform.Place(new Vector2(0, 1), new Vector2(Margin, -Margin), new Vector2(320, 80));
        // A level without a name (a new one from the editor) keeps this text: the library's word for it.
        var name = UiFactory.CreateLabel(info.node, LibraryEntry.DefaultName, 26, TextAnchor.UpperLeft, "LevelName");
        name.bold = true;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.rectTransform.StretchTop(9, 34, 16, 16);
        var author = UiFactory.CreateLabel(info.node, "", 20, TextAnchor.UpperLeft, "LevelAuthor");
        author.color = UiStyle.TextDim;
        author.horizontalOverflow = HorizontalWrapMode.Overflow;
        author.rectTransform.StretchTop(44, 28, 16, 16);

        var percentPill = UiFactory.CreateImage(play, Pill, "PercentPill", PillRadius);
        percentPill.rectTransform.Place(new Vector2(1, 1), new Vector2(-Margin, -Margin), new Vector2(150, 60));
        // Display only: a click anywhere must reach the game.
        info.raycastTarget = percentPill.raycastTarget = false;
        var progressText = UiFactory.CreateLabel(percentPill.node, "0%", 40, TextAnchor.MiddleCenter, "Percent");
        progressText.bold = true;
        progressText.rectTransform.Stretch();

        var hint = UiFactory.CreateImage(play, Pill, "StartHint", PillRadius);
        hint.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(440, 56));
        hint.raycastTarget = false;
        var hintText = UiFactory.CreateLabel(hint.node, "Click to start · hold and move to steer", 22, TextAnchor.MiddleCenter, "Text");
        hintText.horizontalOverflow = HorizontalWrapMode.Overflow;
        hintText.rectTransform.Stretch();

        var progressBar = BuildProgressBar(play);
        var (practiceBadge, leadInText) = BuildPractice(play);
        if (MainValues.Slowed) BuildSlowBadge(play);

        // The run's mode, under the percentage, on a backing of its own so that it reads on any track, with what it
        // does to the arches: its own colour's speed the ball up, the other's let it through.
        var modes = new List<Node>();
        foreach (var (text, color, says) in new[] { ("MODE 1", ModeOneColor, ModeOneSays), ("MODE 2", ModeTwoColor, ModeTwoSays) })
        {
            var pill = UiFactory.CreateImage(play, Pill, text == "MODE 1" ? "Mode1" : "Mode2", PillRadius);
            pill.rectTransform.Place(new Vector2(1, 1), new Vector2(-Margin, -Margin - 68), new Vector2(ModePillWidth, 66));
            pill.raycastTarget = false;
            pill.outlineWidth = 2;
            pill.outlineColor = color;
            var l = UiFactory.CreateLabel(pill.node, text, 24, TextAnchor.UpperCenter, "Text");
            l.bold = true;
            l.color = color;
            l.rectTransform.StretchTop(4, 30);
            var caption = UiFactory.CreateLabel(pill.node, says, 20, TextAnchor.UpperCenter, "Caption");
            caption.color = UiStyle.TextDim;
            caption.horizontalOverflow = HorizontalWrapMode.Overflow;
            caption.rectTransform.StretchTop(34, 26);
            pill.node.SetActive(false);
            modes.Add(pill.node);
        }

        var result = new Node("Result", canvas.node);
        RectTransform.Of(result).Stretch();
        result.AddComponent<Image>().color = UiStyle.Shade;
        result.AddComponent<CanvasGroup>();
        // A click beside the card retries a lost run at once.
        result.AddComponent<Button>().onClick.Add(() => { if (MainValues.loose) FindGameStats()?.Retry(); });
        var ct = result.AddComponent<UIController>();
        ct.levelName = name;
        ct.levelAuthor = author;
        ct.PlayDisplay = play;
        ct.ProgressText = progressText;
        ct.ModeLabels = modes;
        ct.StartHint = hint.node;
        ct.ProgressBar = progressBar;
        ct.PracticeBadge = practiceBadge;
        ct.LeadInText = leadInText;
        BuildResultCard(result, ct);
        BuildLoadFailure(canvas.node, ct);
        ct.enabled = false;
        result.SetActive(false);
        return ct;
    }

    const float ProgressBarHeight = 6;
    static readonly Color ProgressTrack = new(0.05f, 0.07f, 0.12f, 0.55f);

    /// <summary>The thin bar along the top edge, above the corner boxes.</summary>
    static RunProgressBar BuildProgressBar(Node play)
    {
        var track = UiFactory.CreateImage(play, ProgressTrack, "ProgressBar");
        track.raycastTarget = false;
        track.rectTransform.StretchTop(0, ProgressBarHeight);
        var fill = UiFactory.CreateImage(track.node, UiStyle.Accent, "Fill");
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        fill.rectTransform.anchorMax = new Vector2(0, 1);
        var marks = RectTransform.Of(new Node("Marks", track.node)).Stretch();
        var bar = track.node.AddComponent<RunProgressBar>();
        bar.fill = fill.rectTransform;
        bar.marks = marks;
        return bar;
    }

    public const string PracticeKeys = "C checkpoint · Backspace removes it";

    /// <summary>The practice badge with other words: what kind of run this is.</summary>
    public static void ShowBadge(UIController ui, string caption, string keys)
    {
        ui.PracticeBadge.SetActive(true);
        ui.PracticeBadge.Find("Text").GetComponent<Label>().text = caption;
        ui.PracticeBadge.Find("Keys").GetComponent<Label>().text = keys;
    }

    /// <summary>"Practice" with its keys under the level's name, and the lead-in's count in the middle.</summary>
    static (Node badge, Label leadIn) BuildPractice(Node play)
    {
        var badge = UiFactory.CreateImage(play, Pill, "Practice", PillRadius);
        badge.raycastTarget = false;
        badge.outlineWidth = 2;
        badge.outlineColor = RunProgressBar.MarkColor;
        badge.rectTransform.Place(new Vector2(0, 1), new Vector2(Margin, -Margin - 88), new Vector2(320, 62));
        var word = UiFactory.CreateLabel(badge.node, "Practice", 24, TextAnchor.UpperLeft, "Text");
        word.bold = true;
        word.color = RunProgressBar.MarkColor;
        word.rectTransform.StretchTop(4, 30, 16, 16);
        var keys = UiFactory.CreateLabel(badge.node, PracticeKeys, 20, TextAnchor.UpperLeft, "Keys");
        keys.color = UiStyle.TextDim;
        keys.horizontalOverflow = HorizontalWrapMode.Overflow;
        keys.rectTransform.StretchTop(34, 26, 16, 16);
        badge.node.SetActive(false);

        // On a dark backing of its own: a light track would swallow the bare digits.
        var backing = UiFactory.CreateImage(play, Pill, "LeadIn", 60);
        backing.raycastTarget = false;
        backing.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(120, 120));
        var leadIn = UiFactory.CreateLabel(backing.node, "", 80, TextAnchor.MiddleCenter, "Count");
        leadIn.bold = true;
        leadIn.color = RunProgressBar.MarkColor;
        leadIn.rectTransform.Stretch();
        backing.node.SetActive(false);
        return (badge.node, leadIn);
    }

    const float SlowBadgeTop = 158, SlowBadgeWidth = 320, SlowBadgeHeight = 36;

    /// <summary>A slowed run from the editor says its speed, and that it proves nothing.</summary>
    static void BuildSlowBadge(Node play)
    {
        var badge = UiFactory.CreateImage(play, Pill, "Slowed", PillRadius);
        badge.raycastTarget = false;
        badge.rectTransform.Place(new Vector2(0, 1), new Vector2(Margin, -Margin - SlowBadgeTop), new Vector2(SlowBadgeWidth, SlowBadgeHeight));
        var text = UiFactory.CreateLabel(badge.node, $"Speed {Editor.PlaybackSpeed.Text(MainValues.RunRate)} · not a proof", 20, TextAnchor.MiddleLeft, "Text");
        text.color = RunProgressBar.MarkColor;
        text.rectTransform.Stretch(16, 0, 16, 0);
    }

    static void BuildResultCard(Node result, UIController ct)
    {
        var card = UiFactory.CreatePanel(result, "Card", new Vector2(560, 500));

        ct.resultTitle = UiFactory.CreateLabel(card.node, "", 40, TextAnchor.MiddleCenter, "ResultTitle");
        ct.resultTitle.bold = true;
        ct.resultTitle.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(400, 52));

        var best = UiFactory.CreateImage(card.node, CrownGold, "NewBest", PillRadius);
        best.rectTransform.Place(new Vector2(1, 1), new Vector2(-20, -24), new Vector2(120, 34));
        var bestText = UiFactory.CreateLabel(best.node, "New best", 20, TextAnchor.MiddleCenter, "Text");
        bestText.bold = true;
        bestText.color = Pill;
        bestText.rectTransform.Stretch();
        best.node.SetActive(false);
        ct.newBest = best.node;

        ct.finalPercentage = UiFactory.CreateLabel(card.node, "0%", 76, TextAnchor.MiddleCenter, "FinalPercentage");
        ct.finalPercentage.bold = true;
        ct.finalPercentage.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(400, 96));

        ct.finalProgress = UiFactory.CreateBar(card.node, 0, 1, 0, "FinalProgress");
        ct.finalProgress.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -196), new Vector2(440, 30));

        // One row of crown slots per crown count the level can hold; the taken ones light up.
        var crownTexture = CrownTexture();
        var row = UiFactory.CreateRect(card.node, "Crowns", new Vector2(0.5f, 1), new Vector2(0, -252), new Vector2(300, 64)).node;
        for (int k = 0; k < 3; k++)
        {
            var indicator = UiFactory.CreateRect(row, "CrownIndicator" + (k + 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 64)).node;
            int slots = k + 1;
            for (int s = 0; s < slots; s++)
            {
                float x = (s - (slots - 1) / 2f) * 76;
                var slot = UiFactory.CreateImage(indicator, CrownEmpty, "Slot" + s);
                slot.texture = crownTexture;
                slot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(60, 60));
                var lit = UiFactory.CreateImage(slot.node, CrownGold, "Crown");
                lit.texture = crownTexture;
                lit.rectTransform.Stretch();
                lit.node.SetActive(false);
                if (s == 0) ct.crown1.Add(lit.node);
                else if (s == 1) ct.crown2.Add(lit.node);
                else ct.crown3 = lit.node;
            }
            indicator.SetActive(false);
            ct.crownIndicators.Add(indicator);
        }

        var gemsRow = UiFactory.CreateRect(card.node, "Gems", new Vector2(0.5f, 1), new Vector2(0, -332), new Vector2(300, 48)).node;
        var gem = UiFactory.CreateImage(gemsRow, GemBlue, "GemIcon");
        gem.texture = GemTexture();
        gem.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-50, 0), new Vector2(40, 40));
        ct.gemsAmount = UiFactory.CreateLabel(gemsRow, "0", 32, TextAnchor.MiddleRight, "GemsAmount");
        ct.gemsAmount.bold = true;
        ct.gemsAmount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-4, 0), new Vector2(80, 44));
        var slash = UiFactory.CreateLabel(gemsRow, "/", 28, TextAnchor.MiddleCenter, "Slash");
        slash.color = UiStyle.TextDim;
        slash.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(46, 0), new Vector2(20, 44));
        ct.maxGems = UiFactory.CreateLabel(gemsRow, "0", 28, TextAnchor.MiddleLeft, "MaxGems");
        ct.maxGems.color = UiStyle.TextDim;
        ct.maxGems.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96, 0), new Vector2(80, 44));
        gemsRow.SetActive(false);
        ct.gemsIndicators = gemsRow;

        // The run controller is built elsewhere: look it up when the button is pressed.
        var restart = UiFactory.CreateButton(card.node, "Restart", () => FindGameStats()?.Restart(), primary: true, name: "Restart");
        restart.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(-95, 30), new Vector2(170, 48));
        var quit = UiFactory.CreateButton(card.node, "Quit", () => FindGameStats()?.Quit(), name: "Quit");
        quit.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(95, 30), new Vector2(170, 48));
    }

    /// <summary>A level that could not be loaded: what went wrong and the way back, instead of an empty track.</summary>
    static void BuildLoadFailure(Node canvas, UIController ct)
    {
        var failure = new Node("LoadFailure", canvas);
        RectTransform.Of(failure).Stretch();
        failure.AddComponent<Image>().color = UiStyle.Shade;
        var card = UiFactory.CreatePanel(failure, "Card", new Vector2(640, 260));
        var title = UiFactory.CreateLabel(card.node, "This level could not be loaded", 30, TextAnchor.UpperCenter, "Title");
        title.bold = true;
        title.rectTransform.StretchTop(28, 40, 24, 24);
        var text = UiFactory.CreateLabel(card.node, "", 18, TextAnchor.UpperCenter, "Problem");
        text.color = UiStyle.TextDim;
        text.verticalOverflow = VerticalWrapMode.Truncate;
        text.rectTransform.Stretch(32, 90, 32, 84);
        var back = UiFactory.CreateButton(card.node, "Back", () => FindGameStats()?.Quit(), primary: true, name: "Back");
        back.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(200, 48));
        failure.SetActive(false);
        ct.LoadFailure = failure;
        ct.LoadFailureText = text;
    }

    static GameStats FindGameStats()
    {
        var stats = SceneManager.activeScene?.FindComponent<GameStats>() ?? Scene.current?.FindComponent<GameStats>();
        if (stats == null) Log.Warning("No run controller in this scene to restart or quit");
        return stats;
    }

    /// <summary>A crown silhouette: a band with three spikes, white on clear, tinted by the image colour.</summary>
    internal static Texture2D CrownTexture()
    {
        const int n = 48;
        var t = new Texture2D(n, n, "Crown");
        t.Fill((x, y) =>
        {
            float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
            if (u < 0.08f || u > 0.92f || v < 0.14f) return Color.clear;
            if (v < 0.44f) return Color.white;
            // Spikes at u = 0.14, 0.5, 0.86, reaching v = 0.88.
            float d = MathF.Min(MathF.Min(MathF.Abs(u - 0.14f), MathF.Abs(u - 0.5f)), MathF.Abs(u - 0.86f));
            float top = 0.88f - d * 2.4f;
            return v < top ? Color.white : Color.clear;
        });
        t.Apply();
        return t;
    }

    /// <summary>A cut-gem silhouette: a flat top over a point.</summary>
    internal static Texture2D GemTexture()
    {
        const int n = 40;
        var t = new Texture2D(n, n, "Gem");
        t.Fill((x, y) =>
        {
            float u = (x + 0.5f) / n - 0.5f, v = (y + 0.5f) / n;
            bool inside = v >= 0.62f ? v < 0.86f && MathF.Abs(u) < 0.46f - (v - 0.62f) * 0.7f : MathF.Abs(u) < v * 0.74f;
            return inside ? (v > 0.62f ? Color.white : new Color(0.82f, 0.9f, 1f, 1f)) : Color.clear;
        });
        t.Apply();
        return t;
    }
}
