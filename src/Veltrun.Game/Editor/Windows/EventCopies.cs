namespace Veltrun.Game.Editor;

/// <summary>Copies of events that share nothing mutable with the originals, and the header fields saving derives.</summary>
public static class EventCopies
{
    public static ThemeCapsule Of(ThemeCapsule t)
    {
        var c = t.Copy();
        c.indicator = null;
        c.borderlessMovers = t.borderlessMovers;
        c.levelDesign = t.levelDesign.Select(d => d.Copy()).ToList();
        return c;
    }

    public static FilterCapsule Of(FilterCapsule f)
    {
        var c = f.Copy();
        c.indicator = null;
        return c;
    }

    /// <summary>Length, gems and crowns are written by every save, so they are not edits.</summary>
    public static bool IsDerived(int field) =>
        field is (int)HeaderField.Length or (int)HeaderField.Gems or (int)HeaderField.Crowns;
}
