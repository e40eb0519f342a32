namespace Veltrun.Game.Editor;

/// <summary>The theme and filter events at one moment, as copies, with the text they are saved as.</summary>
public sealed class EventsState
{
    public readonly ThemeCapsule[] themes;
    public readonly FilterCapsule[] filters;
    public readonly string text;

    EventsState(ThemeCapsule[] themes, FilterCapsule[] filters, string text)
    {
        this.themes = themes;
        this.filters = filters;
        this.text = text;
    }

    public static string TextOf(Editor1 editor) => LevelDecompiler.EncodeEvents(editor.themes, editor.filters);

    public static EventsState Of(Editor1 editor) => new(editor.themes.Select(EventCopies.Of).ToArray(),
        editor.filters.Select(EventCopies.Of).ToArray(), TextOf(editor));
}
