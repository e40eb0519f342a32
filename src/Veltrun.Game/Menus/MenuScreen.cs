namespace Veltrun.Game;

/// <summary>
/// One screen of the first scene for the keyboard: the widgets the arrow keys move through, in order,
/// and what Escape does there.
/// </summary>
public sealed class MenuScreen
{
    public readonly string name;
    public readonly List<Selectable> items = new();
    /// <summary>When set, the widgets come from here instead of <see cref="items"/> (lists that change).</summary>
    public Func<IReadOnlyList<Selectable>> source;
    /// <summary>What Escape does on this screen; null leaves it without effect.</summary>
    public Action back;
    /// <summary>Called each time the screen comes to the top.</summary>
    public Action opened;
    /// <summary>Called when the keyboard selection moves to a widget (a list scrolls it into view).</summary>
    public Action<Selectable> selectionChanged;

    internal Selectable selected;

    public MenuScreen(string name) => this.name = name;

    public IReadOnlyList<Selectable> Items => source?.Invoke() ?? items;

    public Selectable Selected => selected;
}
