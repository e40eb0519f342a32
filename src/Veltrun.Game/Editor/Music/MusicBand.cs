using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// Beside the grid, the music's waveform row by row; across it, a line on every beat and a stronger one on every
/// bar. Built for the rows around the camera and rebuilt when the camera reaches another row or the music, its
/// beat grid or the level speed change.
/// </summary>
public sealed class MusicBand : Component
{
    /// <summary>The band's centre, left of column 0, and its half width.</summary>
    public const float BandCentre = -1.55f, BandHalfWidth = 0.75f;
    /// <summary>Where beat lines run: from the band's outer edge to past the last column.</summary>
    public const float LineFrom = BandCentre - BandHalfWidth, LineTo = Editor1.Columns - 0.3f;
    public const float BeatWidth = 0.07f, BarWidth = 0.18f;
    /// <summary>Waveform slices per row.</summary>
    public const int SlicesPerRow = 4;
    const float BandHeight = -0.1f, LineHeight = 0.15f, BackDepth = 0.03f;

    public EditorMusic music;
    public Node rig;
    public Mesh wave, beatLines, barLines, back;
    (int row, float speed, int version) built = (int.MinValue, 0, -1);

    protected override void LateUpdate()
    {
        if (music == null || rig == null) return;
        var key = ((int)MathF.Floor(rig.position.Z), music.Speed, music.Version);
        if (key == built) return;
        built = key;
        Build(key.Item1 - EditorLooks.GridBehind, key.Item1 + EditorLooks.GridAhead, key.Item2);
    }

    void Build(int from, int to, float speed)
    {
        var a = music.Analysis;
        var w = new FlatStrips();
        var bg = new FlatStrips();
        if (a != null)
        {
            float top = Math.Max(1e-3f, a.peaks.Length > 0 ? a.peaks.Max() : 1);
            float step = 1f / SlicesPerRow;
            bg.Add(BandCentre - BandHalfWidth, BandCentre + BandHalfWidth, from - 0.5f, to + 0.5f, BandHeight - BackDepth);
            for (float z = from - 0.5f; z < to + 0.5f; z += step)
            {
                float t0 = MusicTimeline.TimeAtRow(z, speed), t1 = MusicTimeline.TimeAtRow(z + step, speed);
                if (t1 <= 0 || t0 >= a.length) continue;
                float h = a.PeakBetween(t0, t1) / top * BandHalfWidth;
                if (h <= 0.002f) continue;
                w.Add(BandCentre - h, BandCentre + h, z, z + step * 0.85f, BandHeight);
            }
        }
        var beats = new FlatStrips();
        var bars = new FlatStrips();
        var grid = music.Beats;
        if (grid != null && a != null)
        {
            for (int k = MusicTimeline.FirstBeatFrom(from - 0.5f, speed, grid.Bpm, grid.Offset); ; k++)
            {
                float row = MusicTimeline.BeatRow(k, speed, grid.Bpm, grid.Offset);
                if (row > to + 0.5f) break;
                if (MusicTimeline.TimeAtRow(row, speed) < 0) continue;
                bool bar = MusicTimeline.IsBarStart(k);
                float half = (bar ? BarWidth : BeatWidth) / 2;
                (bar ? bars : beats).Add(LineFrom, LineTo, row - half, row + half, LineHeight);
            }
        }
        Set(wave, w);
        Set(back, bg);
        Set(beatLines, beats);
        Set(barLines, bars);
    }

    static void Set(Mesh mesh, FlatStrips b)
    {
        if (mesh == null) return;
        b.CopyTo(mesh);
    }
}
