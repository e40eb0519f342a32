/*
 * Checks where UI elements end up on screen and what the draw list holds for them, from canvas
 * scale and anchors through rich text parsing to wrapping, alignment and fading. Tests create a
 * harness first, because it resets the static engine and sets the screen size that the canvas
 * scale depends on, then build elements and compare screen rectangles or draw commands with values
 * worked out by hand. Screen y grows upward, so a rectangle's y is its bottom edge. At the default
 * 1280 by 720 the scale is 1, and canvas units equal pixels.
 */
using System.Numerics;

namespace Veltrun.Tests.UI;

[Collection("Engine")]
public class LayoutAndTextTests
{
    /// <summary>
    /// The scale is 1 at 1280 by 720. At 1920 by 720 the width ratio is 1.5 and the height ratio 1,
    /// so match 0 gives 1.5 and match 1 gives 1. Halfway gives the square root of 1.5, about
    /// 1.2247, and not 1.25: the blend is geometric, not linear.
    /// </summary>
    [Theory]
    // screen, match → pixels per canvas unit
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 720, 0f, 1.5f)]
    [InlineData(1920, 720, 1f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.2247449f)]
    public void CanvasScaleBlendsWidthAndHeight(int w, int h, float match, float expected)
    {
        // The harness is not kept, as only its effect on the static engine and screen size is
        // needed, and that must happen before the canvas is made.
        new UiHarness(w, h);
        var canvas = UiHarness.Canvas();
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1920, 720)]
    public void AnchorsAndPivotPlaceRectanglesOnScreen(int w, int h)
    {
        new UiHarness(w, h);
        var canvas = UiHarness.Canvas();
        float s = canvas.scaleFactor;

        // Pinned to the top-right corner by its own top-right corner.
        var corner = RectTransform.Of(new Node("Corner", canvas.node));
        corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(1, 1);
        // Offsets run from the anchor to the pivot. The right edge lies 10 units inside the screen
        // and the width is 100, so x is 110 units from the right; likewise y is 20 + 50 = 70 units
        // below the top. At scale 1 on 1280 by 720 that is (1170, 650).
        corner.anchoredPosition = new Vector2(-10, -20);
        corner.sizeDelta = new Vector2(100, 50);
        var r = corner.GetScreenRect();
        Assert.Equal(w - 110 * s, r.x, 2);
        Assert.Equal(h - 70 * s, r.y, 2);
        Assert.Equal(100 * s, r.width, 2);
        Assert.Equal(50 * s, r.height, 2);

        // Stretched with margins, then a centred child with its pivot at its bottom-left.
        var panel = RectTransform.Of(new Node("Panel", canvas.node)).Stretch(40, 30, 20, 10);
        var pr = panel.GetScreenRect();
        Assert.Equal(40 * s, pr.x, 2);
        Assert.Equal(30 * s, pr.y, 2);
        Assert.Equal(w - 60 * s, pr.width, 2);
        Assert.Equal(h - 40 * s, pr.height, 2);

        var child = RectTransform.Of(new Node("Child", panel.node));
        // The anchors keep their default at the parent's centre. With the pivot at zero the
        // child's own size does not shift it, so its left edge is the centre plus 5 units.
        child.pivot = Vector2.Zero;
        child.anchoredPosition = new Vector2(5, 0);
        child.sizeDelta = new Vector2(30, 30);
        var cr = child.GetScreenRect();
        Assert.Equal(pr.center.X + 5 * s, cr.x, 2);
        Assert.Equal(pr.center.Y, cr.y, 2);
    }

    /// <summary>
    /// Each row holds the input, then the text, colour and boldness of each expected run, where an
    /// empty colour means the base colour. Closing a nested colour returns to the outer one. Tags
    /// that are unknown, malformed or closed without being opened stay in the text as typed, and a
    /// colour name such as "red" is not accepted.
    /// </summary>
    public static TheoryData<string, string[], string[], bool[]> RichCases => new()
    {
        { "plain", new[] { "plain" }, new[] { "" }, new[] { false } },
        { "a<color=#FF0000>b</color>c", new[] { "a", "b", "c" }, new[] { "", "#FF0000", "" }, new[] { false, false, false } },
        { "<color=#00FF00>x<color=#0000FF>y</color>z</color>", new[] { "x", "y", "z" }, new[] { "#00FF00", "#0000FF", "#00FF00" }, new[] { false, false, false } },
        { "n<b>B</b>", new[] { "n", "B" }, new[] { "", "" }, new[] { false, true } },
        { "<i>x</i></color>", new[] { "<i>x</i></color>" }, new[] { "" }, new[] { false } },
        { "<color=#XYZ>q", new[] { "<color=#XYZ>q" }, new[] { "" }, new[] { false } },
        { "<color=red>q", new[] { "<color=red>q" }, new[] { "" }, new[] { false } },
        { "1 < 2 > 0", new[] { "1 < 2 > 0" }, new[] { "" }, new[] { false } },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void RichTextSplitsIntoColouredRuns(string text, string[] texts, string[] colours, bool[] bold)
    {
        var runs = RichText.Parse(text, Color.white);
        // Comparing the texts first also fixes the number of runs, so the index below stays inside
        // the expected arrays.
        Assert.Equal(texts, runs.Select(r => r.text).ToArray());
        for (int i = 0; i < runs.Count; i++)
        {
            var expected = Color.white;
            if (colours[i] != "") Color.TryParseHex(colours[i], out expected);
            Assert.Equal(expected, runs[i].color);
            Assert.Equal(bold[i], runs[i].bold);
        }
    }

    [Fact]
    public void RichTextKeepsAlphaFromEightDigitColours()
    {
        var run = Assert.Single(RichText.Parse("<color=#00FF0080>a</color>", Color.white));
        // The last two hex digits are the alpha: 80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(128 / 255f, run.color.a, 4);
        Assert.Equal("ab", RichText.Strip("<b>a</b><color=#112233>b</color>"));
    }

    /// <summary>
    /// One label can give several text commands, one for each piece of a line or coloured run, so
    /// callers must join them to get whole lines.
    /// </summary>
    static List<UiDrawCommand> Texts(UiHarness h) => h.Draw().Where(c => c.kind == UiDrawKind.Text).ToList();

    [Fact]
    public void LabelWrapsAtSpacesBetweenWideCharactersAndInsideLongWords()
    {
        var h = new UiHarness();
        var canvas = UiHarness.Canvas();
        var label = UiFactory.CreateLabel(canvas.node, "", 20);
        label.rectTransform.sizeDelta = new Vector2(110, 200);
        var m = FontMetrics.Current;

        label.text = "alpha beta gamma";
        // Pieces of one line share the same y. GroupBy keeps groups in order of first appearance,
        // so the lines come out in the order they were drawn.
        var lines = Texts(h).GroupBy(c => c.rect.y).Select(g => string.Concat(g.Select(c => c.text))).ToList();
        foreach (var line in lines) Assert.True(m.MeasureWidth(line, 20, false) <= 110);
        // Spaces are removed on both sides because the one at a break is dropped, which leaves a
        // check that no letter is lost or moved.
        Assert.Equal("alpha beta gamma".Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        Assert.True(lines.Count >= 2);
        Assert.DoesNotContain(lines, l => l.StartsWith(' ') || l.EndsWith(' '));

        label.text = "导入关卡导入关卡导入关卡";
        lines = Texts(h).GroupBy(c => c.rect.y).Select(g => string.Concat(g.Select(c => c.text))).ToList();
        // There are no spaces to break at, so lines break between characters. Five fit into 110
        // units at size 20 and a sixth does not, which splits the twelve into 5, 5 and 2.
        Assert.Equal(new[] { "导入关卡导", "入关卡导入", "关卡" }, lines);

        // A single word wider than the label has to be cut inside, without losing a letter and
        // without a line that is too wide.
        label.text = new string('w', 30);
        lines = Texts(h).GroupBy(c => c.rect.y).Select(g => string.Concat(g.Select(c => c.text))).ToList();
        Assert.Equal(new string('w', 30), string.Concat(lines));
        Assert.All(lines, l => Assert.True(m.MeasureWidth(l, 20, false) <= 110));
    }

    /// <summary>
    /// col and row pick from the candidate positions below. Since y grows upward, row 2 is the top
    /// and row 0 the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 2)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.LowerRight, 2, 0)]
    public void AlignmentPlacesTheLineInsideTheRect(TextAnchor anchor, int col, int row)
    {
        var h = new UiHarness();
        var canvas = UiHarness.Canvas();
        var label = UiFactory.CreateLabel(canvas.node, "Hi", 20, anchor);
        label.rectTransform.sizeDelta = new Vector2(200, 100);
        var r = label.rectTransform.GetScreenRect();
        var c = Assert.Single(Texts(h));
        float[] xs = { r.x, r.center.X - c.rect.width / 2, r.xMax - c.rect.width };
        float[] ys = { r.y, r.center.Y - c.rect.height / 2, r.yMax - c.rect.height };
        Assert.Equal(xs[col], c.rect.x, 2);
        Assert.Equal(ys[row], c.rect.y, 2);
    }

    [Fact]
    public void RichLabelDrawsEachRunInItsColourAfterTheOther()
    {
        var h = new UiHarness();
        var canvas = UiHarness.Canvas();
        var label = UiFactory.CreateLabel(canvas.node, "ab<color=#FF0000>cd</color>", 20);
        label.color = Color.white;
        var runs = Texts(h);
        Assert.Equal(new[] { "ab", "cd" }, runs.Select(r => r.text));
        Assert.Equal(Color.red, runs[1].color);
        // The second run must start exactly where the first ends, so a colour change adds no gap.
        Assert.Equal(runs[0].rect.xMax, runs[1].rect.x, 3);
    }

    [Fact]
    public void CanvasGroupAlphaFadesDescendantsAndInactiveNodesDrawNothing()
    {
        var h = new UiHarness();
        var canvas = UiHarness.Canvas();
        var group = new Node("Group", canvas.node);
        group.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = UiFactory.CreateImage(group, new Color(1, 1, 1, 0.8f));
        // The group's alpha multiplies the image's own: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, Assert.Single(h.Draw()).color.a, 4);
        group.SetActive(false);
        Assert.Empty(h.Draw());
    }
}
