/*
 * Measures and draws UI text with raylib, cutting each string into stretches that one font face
 * can show. Both paths go through Segments, which asks FaceFor for each character's face: the
 * bundled one first, then fallbacks already loaded, then a search of installed files. FontFor
 * supplies that face rasterised at a size bucket, and reloads it when the face has gained
 * characters since. Loading also sets the face's baseline figures, so Draw calls FontFor before
 * reading them. Rasterising needs an open raylib window.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>
/// The UI's fonts: the bundled face for everything it covers, and installed system faces, found and
/// loaded on demand, for characters it lacks (typed names, paths). Each face is rasterised per size
/// bucket and drawn with bilinear filtering, so text stays crisp at any canvas scale.
/// </summary>
sealed unsafe class FontSet : IFontMetrics, IDisposable
{
    static readonly int[] Buckets = { 14, 18, 24, 32, 40, 48, 64, 80, 96, 128 };

    sealed class Face
    {
        public string name;
        public byte[] data;
        public string extension;
        public HashSet<int> coverage;
        /// <summary>
        /// Code points to rasterise. A fallback face holds just those asked for so far, plus 'H',
        /// since an atlas of its whole coverage could be huge.
        /// </summary>
        public readonly SortedSet<int> wanted = new();
        public readonly Dictionary<int, Font> fonts = new();
        public readonly HashSet<int> stale = new();
        /// <summary>
        /// Set when the bundled file could not be read. data and extension are then null, so
        /// FontFor must return raylib's own font before it reaches the loader.
        /// </summary>
        public bool builtin;
        /// <summary>Baseline and visual centre of capitals below the top of a glyph box, in ems.</summary>
        public float baseline = 0.9f, capCentre = 0.55f;
    }

    readonly Face primary;
    readonly List<Face> fallbacks = new();
    /// <summary>
    /// Remembers the choice for characters outside the primary face, including the primary itself
    /// when no font has them, so the slow search runs once per character.
    /// </summary>
    readonly Dictionary<int, Face> faceOf = new();
    /// <summary>
    /// Path and index of each face tried, added before the file is read, so a broken file is
    /// neither read nor logged twice.
    /// </summary>
    readonly HashSet<string> triedFiles = new();
    readonly Dictionary<(string, float, bool), float> widths = new();

    /// <summary>A stretch of text drawn with one face, with its zero-terminated UTF-8 for raylib.</summary>
    sealed record Piece(Face Face, byte[] Utf8);

    // Text drawn every frame is split into faces and encoded once; a character's face never changes once chosen.
    readonly Dictionary<string, Piece[]> pieces = new();
    const int MaxCachedTexts = 4096;

    public FontSet(string bundledPath)
    {
        primary = LoadBundled(bundledPath);
    }

    static Face LoadBundled(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var face = new Face { name = Path.GetFileName(path), data = data, extension = FontFile.Extension(data), coverage = FontFile.Codepoints(data, 0) };
            foreach (var c in face.coverage) face.wanted.Add(c);
            return face;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Error($"UI font {path} could not be read ({ex.Message}); using the built-in font");
            var face = new Face { name = "default", builtin = true, coverage = new HashSet<int>() };
            for (int c = 32; c < 127; c++) face.coverage.Add(c);
            return face;
        }
    }

    public float LineHeight(float pixelSize) => pixelSize * 1.3f;

    public float MeasureWidth(string text, float pixelSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return 0;
        // Sizes are rounded to hundredths so that tiny scale differences share an entry: 16.001
        // and 16.004 both become 16.
        var key = (text, MathF.Round(pixelSize * 100) / 100, bold);
        if (widths.TryGetValue(key, out var w)) return w;
        w = 0;
        foreach (var (face, piece) in Segments(text))
            w += Raylib.MeasureTextEx(FontFor(face, pixelSize), piece, pixelSize, 0).X;
        // Draw paints bold text twice, the second copy shifted right, so the text is wider by that
        // one shift.
        if (bold) w += BoldOffset(pixelSize);
        if (widths.Count > 20000) widths.Clear();
        widths[key] = w;
        return w;
    }

    static float BoldOffset(float px) => MathF.Max(1, MathF.Round(px / 22f));

    /// <summary>Draws one run in its line box (screen pixels, y down), centred vertically on the box.</summary>
    public void Draw(string text, float x, float lineTop, float lineHeight, float px, bool bold, Raylib_cs.Color color)
    {
        // The returned font is not needed here; the call rasterises the face if it has to, which
        // sets the baseline and capCentre read next.
        FontFor(primary, px);
        // Puts the middle of the capitals at the middle of the box. With top 100, height 40, px 20
        // and the default 0.9 and 0.55, the baseline is 120 + 7 = 127, the glyph box starts at 127
        // - 18 = 109, and capitals centre on 109 + 11 = 120.
        float baselineY = lineTop + lineHeight / 2 + (primary.baseline - primary.capCentre) * px;
        foreach (var piece in PiecesOf(text))
        {
            var font = FontFor(piece.Face, px);
            var pos = new Vector2(MathF.Round(x), MathF.Round(baselineY - piece.Face.baseline * px));
            fixed (byte* utf8 = piece.Utf8)
            {
                var s = (sbyte*)utf8;
                Raylib.DrawTextEx(font, s, pos, px, 0, color);
                if (bold) Raylib.DrawTextEx(font, s, pos + new Vector2(BoldOffset(px), 0), px, 0, color);
                x += Raylib.MeasureTextEx(font, s, px, 0).X;
            }
        }
    }

    Piece[] PiecesOf(string text)
    {
        if (pieces.TryGetValue(text, out var cached)) return cached;
        var list = new List<Piece>();
        foreach (var (face, piece) in Segments(text))
        {
            // The extra byte stays zero and ends the string for raylib, which is given no length.
            var utf8 = new byte[Encoding.UTF8.GetByteCount(piece) + 1];
            Encoding.UTF8.GetBytes(piece, utf8);
            list.Add(new Piece(face, utf8));
        }
        if (pieces.Count >= MaxCachedTexts) pieces.Clear();
        return pieces[text] = list.ToArray();
    }

    /// <summary>
    /// Goes by rune, so a surrogate pair is not split, and yields when the face changes: if the
    /// primary lacks 中, "a中b" gives three segments.
    /// </summary>
    IEnumerable<(Face, string)> Segments(string text)
    {
        var sb = new StringBuilder();
        Face current = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var face = FaceFor(rune.Value);
            if (face != current && sb.Length > 0) { yield return (current, sb.ToString()); sb.Clear(); }
            current = face;
            sb.Append(rune.ToString());
        }
        if (sb.Length > 0) yield return (current, sb.ToString());
    }

    Face FaceFor(int cp)
    {
        if (primary.coverage.Contains(cp) || cp < 32) return primary;
        if (faceOf.TryGetValue(cp, out var known)) return known;
        Face face = fallbacks.FirstOrDefault(f => f.coverage.Contains(cp)) ?? FindSystemFace(cp);
        face ??= primary;
        // Atlases already built for this face lack the new glyph, so each of its sizes is marked
        // for a rebuild.
        if (face != primary && face.wanted.Add(cp)) foreach (var b in face.fonts.Keys) face.stale.Add(b);
        faceOf[cp] = face;
        return face;
    }

    Face FindSystemFace(int cp)
    {
        foreach (var (file, index) in Candidates(cp))
        {
            var key = file + "|" + index;
            if (!triedFiles.Add(key)) continue;
            try
            {
                var raw = File.ReadAllBytes(file);
                if (index >= FontFile.FaceCount(raw)) continue;
                var coverage = FontFile.Codepoints(raw, index);
                if (!coverage.Contains(cp)) continue;
                // raylib's loader takes no face index, so a face inside a collection has to become
                // a font of its own.
                var data = FontFile.StandaloneFace(raw, index);
                var face = new Face { name = Path.GetFileName(file), data = data, extension = FontFile.Extension(data), coverage = coverage };
                // Its 'H' gives the baseline that lines it up with the bundled face.
                if (coverage.Contains('H')) face.wanted.Add('H');
                fallbacks.Add(face);
                return face;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentException)
            {
                Log.Warning($"fallback font {file} could not be read: {ex.Message}");
            }
        }
        return null;
    }

    /// <summary>Installed font files that map the character, regular sans faces first.</summary>
    static IEnumerable<(string file, int index)> Candidates(int cp)
    {
        var found = new List<(string, int)>();
        try
        {
            var psi = new ProcessStartInfo("fc-list", $"-f \"%{{file}}|%{{index}}\\n\" :charset={cp:x}")
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(3000);
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = line.Split('|');
                if (parts.Length == 2 && int.TryParse(parts[1], out var idx)) found.Add((parts[0], idx));
            }
        }
        catch (Exception) { /* no fontconfig: look in the usual folders instead */ }
        // Also reached when fc-list ran but knew no font for the character. This scan cannot tell
        // what a file covers, so FindSystemFace checks that, and it offers just face 0 of each
        // file.
        if (found.Count == 0)
            foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts") })
            {
                if (!Directory.Exists(dir)) continue;
                try
                {
                    foreach (var f in Directory.EnumerateFiles(dir, "*.*", SearchOption.AllDirectories))
                        if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                            || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) found.Add((f, 0));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        return found.OrderByDescending(c => Score(c.Item1)).ThenBy(c => c.Item2).ThenBy(c => c.Item1, StringComparer.Ordinal);
    }

    /// <summary>
    /// Judges by file name alone: NotoSans-Regular.ttf scores 2, NotoSans-Bold.ttf -1 and
    /// NotoSerif-Regular.ttf -3.
    /// </summary>
    static int Score(string file)
    {
        var n = Path.GetFileName(file);
        int s = 0;
        if (n.Contains("Sans", StringComparison.OrdinalIgnoreCase)) s += 2;
        foreach (var w in new[] { "Bold", "Italic", "Oblique", "Light", "Thin", "Black", "Mono", "Condensed", "Serif", "Extra" })
            if (n.Contains(w, StringComparison.OrdinalIgnoreCase)) s -= 3;
        return s;
    }

    /// <summary>
    /// Half a pixel of slack avoids a jump to the next bucket: 18.4 uses 18, 18.6 uses 24. Sizes
    /// past the last bucket are scaled up from 128.
    /// </summary>
    static int BucketFor(float px)
    {
        foreach (var b in Buckets) if (b >= px - 0.5f) return b;
        return Buckets[^1];
    }

    unsafe Font FontFor(Face face, float px)
    {
        int bucket = BucketFor(px);
        if (face.fonts.TryGetValue(bucket, out var font) && !face.stale.Contains(bucket)) return font;
        if (face.builtin) return Raylib.GetFontDefault();
        if (face.fonts.TryGetValue(bucket, out var old)) Raylib.UnloadFont(old);
        face.stale.Remove(bucket);
        var cps = face.wanted.ToArray();
        font = Raylib.LoadFontFromMemory(face.extension, face.data, bucket, cps, cps.Length);
        if (!Raylib.IsFontValid(font))
        {
            Log.Error($"font {face.name} could not be loaded at {bucket} px");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            int h = Raylib.GetGlyphIndex(font, 'H');
            // GetGlyphIndex gives another glyph's index when 'H' is missing, so the value is
            // checked before the box is measured.
            if (h >= 0 && h < font.GlyphCount && font.Glyphs[h].Value == 'H')
            {
                float top = font.Glyphs[h].OffsetY, height = font.Recs[h].Height;
                // Dividing by the raster size makes the figures fit any size: an 'H' 7 px down and
                // 22 px high at 32 gives 29/32 ≈ 0.91 here and 18/32 ≈ 0.56 for the centre.
                face.baseline = (top + height) / font.BaseSize;
                face.capCentre = (top + height / 2) / font.BaseSize;
            }
        }
        // A failed load is stored too, as the default font, so it is not retried and logged on
        // each draw.
        face.fonts[bucket] = font;
        return font;
    }

    /// <summary>
    /// Call while the window is still open, as unloading frees GPU textures. The default font
    /// belongs to raylib and is left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var f in fallbacks.Append(primary))
        {
            if (!f.builtin) foreach (var font in f.fonts.Values) if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            f.fonts.Clear();
        }
        widths.Clear();
    }
}
