/*
 * Turns a string into positioned text draw commands. A label parses its text into styled runs, has
 * them broken into lines for a given width, then aligns the lines in its rectangle and emits one
 * command per run that overlaps the clip area. The last layout is cached against everything it was
 * made from. A text field sets the caret index to switch its label to an editing view, which shows
 * tags literally, does not wrap and scrolls sideways. Parsing and line breaking are static and
 * keep nothing between calls.
 */
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>
/// The order matters: Populate takes the column from the value modulo 3 and the row from the value
/// divided by 3, so MiddleRight, 5, gives column 2 and row 1.
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Overflow, Truncate }

/// <summary>A text label; supports &lt;color=#RRGGBB&gt; and &lt;b&gt; rich text.</summary>
public sealed class Label : Graphic
{
    public string text = "";
    public float fontSize = 24;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public bool richText = true;
    public bool bold;
    public float lineSpacing = 1f;

    // Set by a text field that shows its text through this label.
    internal int caretIndex = -1;
    internal bool caretVisible;
    internal Color caretColor = Color.white;
    /// <summary>
    /// Sideways shift of the editing view, kept between frames so the view moves only when the
    /// caret would leave it. IndexAt adds it back to find the clicked character.
    /// </summary>
    float scrollPixels;

    /// <summary>
    /// Lets the pointer through to whatever widget the label sits on.
    /// </summary>
    public Label() => raycastTarget = false;

    /// <summary>Width of the text on one line, in canvas units.</summary>
    public float preferredWidth
    {
        // Measures at the canvas font size, so the result needs no scaling; with several lines the
        // widest counts.
        get
        {
            float w = 0;
            foreach (var line in (text ?? "").Split('\n'))
            {
                float lw = 0;
                foreach (var run in Runs(line)) lw += FontMetrics.Current.MeasureWidth(run.text, fontSize, run.bold);
                w = MathF.Max(w, lw);
            }
            return w;
        }
    }

    /// <summary>The lines the text takes when wrapped to a width, in canvas units (at least one).</summary>
    public int LineCount(float width) => Math.Max(1, Layout(fontSize, width, false).Count);

    List<TextRun> Runs(string s) => richText ? RichText.Parse(s, color, bold) : new List<TextRun> { new(s, color, bold) };

    // The lines of the last layout and what they were laid out from: a label whose text, style and width stay the
    // same (nearly all of them, nearly every frame) is not parsed and broken again.
    readonly record struct LayoutKey(string text, float size, float width, Color color, bool bold, bool rich, bool editing, IFontMetrics metrics);
    /// <summary>
    /// Null text is keyed as "", and the colour is included because the runs carry it. Including
    /// the metrics means installing another font discards the old layout.
    /// </summary>
    LayoutKey layoutKey;
    List<TextLayout.Line> layoutLines;

    /// <summary>
    /// Returns the cached list itself, so callers must not modify it. Only one layout is held:
    /// LineCount asks in canvas units and Populate in pixels, so mixing them at a scale other than
    /// 1 lays the text out again each time.
    /// </summary>
    List<TextLayout.Line> Layout(float size, float width, bool editing)
    {
        var key = new LayoutKey(text ?? "", size, width, color, bold, richText, editing, FontMetrics.Current);
        if (layoutLines != null && key == layoutKey) return layoutLines;
        // While editing, tags stay visible as typed, so caret positions count the same characters
        // as the string.
        var runs = editing ? new List<TextRun> { new(text ?? "", color, bold) } : Runs(text ?? "");
        layoutLines = TextLayout.Break(runs, size, width);
        layoutKey = key;
        return layoutLines;
    }

    internal override void Populate(UiDrawContext ctx, UiRect px)
    {
        float size = fontSize * ctx.scale;
        if (size <= 0.5f) return;
        var metrics = FontMetrics.Current;
        float lineHeight = metrics.LineHeight(size) * lineSpacing;
        bool editing = caretIndex >= 0;
        // With an infinite width, lines end only at newlines.
        var lines = Layout(size, horizontalOverflow == HorizontalWrapMode.Wrap && !editing ? px.width : float.PositiveInfinity, editing);
        int count = lines.Count;
        // Only whole lines are kept. The half pixel absorbs rounding: 59.8 pixels of height with
        // 20-pixel lines still gives three lines.
        if (verticalOverflow == VerticalWrapMode.Truncate)
            count = Math.Min(count, Math.Max(0, (int)MathF.Floor((px.height + 0.5f) / lineHeight)));

        float total = count * lineHeight;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // Y grows upwards. For a rectangle from 0 to 100 and two lines of 20, the text's top is
        // 100 for upper, 70 for middle and 40 for lower rows.
        float top = row == 0 ? px.yMax : row == 1 ? px.center.Y + total / 2 : px.yMin + total;

        float caretX = 0;
        if (editing)
        {
            // A single-line field scrolls sideways so the caret stays inside.
            int ci = Math.Clamp(caretIndex, 0, (text ?? "").Length);
            caretX = metrics.MeasureWidth((text ?? "")[..ci], size, bold);
            float full = lines.Count > 0 ? lines[0].width : 0;
            // The 2 pixels leave room for the caret: at 150 in a field 100 wide, the scroll
            // becomes 52 and the caret is drawn at 98. The clamp below pulls the view back when
            // the text gets shorter.
            if (caretX - scrollPixels > px.width - 2) scrollPixels = caretX - px.width + 2;
            if (caretX - scrollPixels < 0) scrollPixels = caretX;
            scrollPixels = Math.Clamp(scrollPixels, 0, MathF.Max(0, full - px.width + 2));
        }
        else scrollPixels = 0;

        for (int i = 0; i < count; i++)
        {
            var line = lines[i];
            // An editing label is laid out from the left whatever its alignment, because the
            // scrolling assumes that.
            float x0 = col == 0 || editing ? px.x : col == 1 ? px.center.X - line.width / 2 : px.xMax - line.width;
            x0 -= scrollPixels;
            float y = top - (i + 1) * lineHeight;
            foreach (var run in line.runs)
            {
                var r = new UiRect(x0 + run.x, y, run.width, lineHeight);
                if (!ctx.clip.Overlaps(r)) continue;
                ctx.Add(new UiDrawCommand
                {
                    kind = UiDrawKind.Text, rect = r, color = FinalColor(run.color, ctx.alpha),
                    text = run.text, fontSize = size, bold = run.bold,
                });
            }
        }

        if (editing && caretVisible)
        {
            float y = top - lineHeight;
            // With every line truncated the text height is 0, which would put the caret too low
            // for middle and lower rows, so it is placed from the rectangle instead.
            if (count == 0) y = row == 0 ? px.yMax - lineHeight : row == 1 ? px.center.Y - lineHeight / 2 : px.yMin;
            float w = MathF.Max(1, MathF.Round(ctx.scale * 2));
            ctx.Add(new UiDrawCommand
            {
                kind = UiDrawKind.Caret, rect = new UiRect(px.x + caretX - scrollPixels, y + lineHeight * 0.12f, w, lineHeight * 0.76f),
                color = FinalColor(caretColor, ctx.alpha),
            });
        }
    }

    /// <summary>The character index nearest to a screen x, for a single-line label (text fields).</summary>
    internal int IndexAt(float screenX, UiRect px, float scale)
    {
        var s = text ?? "";
        float size = fontSize * scale, x = screenX - px.x + scrollPixels;
        float prev = 0;
        // The border between two positions is the middle of each character. With characters 10
        // wide, x = 14 gives index 1 and x = 16 gives index 2; past the last middle the result is
        // the text's end.
        for (int i = 1; i <= s.Length; i++)
        {
            float w = FontMetrics.Current.MeasureWidth(s[..i], size, bold);
            if (x < (prev + w) / 2) return i - 1;
            prev = w;
        }
        return s.Length;
    }
}

/// <summary>A piece of text in one colour and weight.</summary>
public readonly record struct TextRun(string text, Color color, bool bold);

/// <summary>Rich text: &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt; (nesting) and &lt;b&gt;…&lt;/b&gt;. Other text stays as written.</summary>
public static class RichText
{
    /// <summary>
    /// Splits the text at the tags it recognises. Null gives no runs, and a tag left open applies
    /// to the end.
    /// </summary>
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold = false)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        int boldDepth = 0;
        var sb = new System.Text.StringBuilder();
        Color Current() => colors.Count > 0 ? colors.Peek() : baseColor;
        bool Bold() => baseBold || boldDepth > 0;
        // Must run before a tag changes the colour stack or bold depth, since the collected text
        // belongs to the style before the tag.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), Current(), Bold()));
            sb.Clear();
        }

        text ??= "";
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.Substring(i + 1, end - i - 1);
                    if (TryTag(tag, colors, ref boldDepth, Flush)) { i = end + 1; continue; }
                }
            }
            // After an unknown tag only its "<" is taken as text and scanning goes on behind it,
            // so in "1 <2 <b>x</b>" the bold tag is still found.
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with its known tags removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color.white).Select(r => r.text));

    /// <summary>
    /// Returns false without flushing when the tag is unknown, malformed or closes nothing, and the
    /// caller then keeps it as text. Bold and colour are tracked separately, so their tags may
    /// overlap.
    /// </summary>
    static bool TryTag(string tag, Stack<Color> colors, ref int boldDepth, Action flush)
    {
        if (tag == "b") { flush(); boldDepth++; return true; }
        if (tag == "/b") { if (boldDepth == 0) return false; flush(); boldDepth--; return true; }
        if (tag == "/color") { if (colors.Count == 0) return false; flush(); colors.Pop(); return true; }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag[6..].Trim('"', '\'');
            if (!Color.TryParseHex(value, out var c) || !value.StartsWith('#')) return false;
            flush();
            colors.Push(c);
            return true;
        }
        return false;
    }
}

/// <summary>Line breaking of styled runs: at spaces, between wide (CJK) characters, and inside words too long for a line.</summary>
static class TextLayout
{
    internal sealed class Line
    {
        /// <summary>
        /// Each x is measured from the start of the line; Populate adds the alignment offset.
        /// </summary>
        public readonly List<(string text, Color color, bool bold, float x, float width)> runs = new();
        public float width;
    }

    enum Kind { Word, Space, Break }

    /// <summary>
    /// Cuts the runs into words, blanks and newlines, then fills lines greedily. Runs are cut
    /// separately, so a word that changes style midway may be broken at that point.
    /// </summary>
    public static List<Line> Break(List<TextRun> runs, float size, float maxWidth)
    {
        var m = FontMetrics.Current;
        var tokens = new List<(string text, int style, Kind kind, float width)>();
        for (int r = 0; r < runs.Count; r++)
        {
            var s = runs[r].text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                int j = i + 1;
                Kind kind;
                if (c == '\n') kind = Kind.Break;
                else if (c == ' ' || c == '\t') { kind = Kind.Space; while (j < s.Length && (s[j] == ' ' || s[j] == '\t')) j++; }
                else
                {
                    kind = Kind.Word;
                    // A wide character becomes a token of its own, which is what allows a break on
                    // either side of it.
                    if (!FontMetrics.IsWide(c))
                        while (j < s.Length && s[j] != '\n' && s[j] != ' ' && s[j] != '\t' && !FontMetrics.IsWide(s[j])) j++;
                }
                var t = s.Substring(i, j - i);
                tokens.Add((t, r, kind, kind == Kind.Break ? 0 : m.MeasureWidth(t, size, runs[r].bold)));
                i = j;
            }
        }

        var lines = new List<Line>();
        var cur = new List<(string text, int style, float width, bool space)>();
        float curWidth = 0;
        void Push()
        {
            // Blanks at the end of a line are dropped, so they do not shift centred or
            // right-aligned text.
            while (cur.Count > 0 && cur[^1].space) { curWidth -= cur[^1].width; cur.RemoveAt(cur.Count - 1); }
            var line = new Line();
            float x = 0;
            foreach (var t in cur)
            {
                var st = runs[t.style];
                // Neighbouring pieces of equal style are joined, so a plain line yields one draw
                // command rather than one per word.
                if (line.runs.Count > 0 && line.runs[^1].color == st.color && line.runs[^1].bold == st.bold)
                {
                    var last = line.runs[^1];
                    line.runs[^1] = (last.text + t.text, last.color, last.bold, last.x, last.width + t.width);
                }
                else line.runs.Add((t.text, st.color, st.bold, x, t.width));
                x += t.width;
            }
            line.width = x;
            lines.Add(line);
            cur.Clear();
            curWidth = 0;
        }

        foreach (var tok in tokens)
        {
            if (tok.kind == Kind.Break) { Push(); continue; }
            bool space = tok.kind == Kind.Space;
            // The count check avoids an empty line before a word that is itself too long. A blank
            // that overflows is swallowed by the break instead of indenting the next line.
            if (curWidth + tok.width > maxWidth && cur.Count > 0)
            {
                Push();
                if (space) continue;
            }
            if (!space && tok.width > maxWidth)
            {
                // A word longer than the line is cut by characters.
                var bold = runs[tok.style].bold;
                int start = 0;
                while (start < tok.text.Length)
                {
                    // Takes at least one character, so the loop advances even when a single one is
                    // wider than the line. With unit widths and a limit of 4, "abcdefghij" becomes
                    // "abcd", "efgh" and "ij", and the next word may follow "ij".
                    int n = 1;
                    while (start + n < tok.text.Length && curWidth + m.MeasureWidth(tok.text.Substring(start, n + 1), size, bold) <= maxWidth) n++;
                    var piece = tok.text.Substring(start, n);
                    float pw = m.MeasureWidth(piece, size, bold);
                    cur.Add((piece, tok.style, pw, false));
                    curWidth += pw;
                    start += n;
                    if (start < tok.text.Length) Push();
                }
                continue;
            }
            cur.Add((tok.text, tok.style, tok.width, space));
            curWidth += tok.width;
        }
        // Empty text still gives one line, and "a\n" gives two, the second empty.
        if (cur.Count > 0 || lines.Count == 0 || tokens.Count > 0 && tokens[^1].kind == Kind.Break) Push();
        return lines;
    }
}
