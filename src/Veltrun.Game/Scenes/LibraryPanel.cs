using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The level library's panel in the first scene. The main menu's "Play" slides it in from above;
/// Escape (the screen's back) slides it out again.
/// </summary>
public static class LibraryPanel
{
    /// <summary>
    /// Builds the library inside <paramref name="parent"/>, a rectangle filling the screen once the panel is in.
    /// Add the widgets the keyboard moves through to <paramref name="screen"/> (or set its source);
    /// its <c>opened</c> runs each time the panel comes in, its <c>back</c> is set by the menu.
    /// </summary>
    public static void Build(Node parent, MenuScreen screen)
    {
        // Until the library is built: one button per file in the level folder, each playing it.
        var card = UiFactory.CreatePanel(parent, "Library Card");
        card.rectTransform.Stretch(120, 60, 120, 60);
        var title = UiFactory.CreateLabel(card.node, "Levels", 34, TextAnchor.UpperLeft, "Heading");
        title.bold = true;
        title.rectTransform.StretchTop(20, 44, 28, 28);
        var list = new Node("Entries", card.node);
        RectTransform.Of(list).Stretch(28, 28, 28, 84);
        screen.opened = () => Fill(list, screen);
    }

    static void Fill(Node list, MenuScreen screen)
    {
        foreach (var child in list.Children.ToArray()) child.Destroy();
        screen.items.Clear();
        var files = Directory.Exists(Methods.LevelFolder) ? Directory.GetFiles(Methods.LevelFolder).OrderBy(f => f, StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        for (int i = 0; i < files.Length; i++)
        {
            var path = files[i];
            var b = UiFactory.CreateButton(list, Path.GetFileName(path), () => Play(path), false, "Entry");
            b.rectTransform.Place(new Vector2(0, 1), new Vector2(0, -i * 56f), new Vector2(360, 48));
            b.rectTransform.pivot = new Vector2(0, 1);
            screen.items.Add(b);
        }
    }

    static void Play(string path)
    {
        MainValues.levelPath = path;
        MainValues.startPos = 0;
        MainValues.lastEditorPos = 0;
        MainValues.editor = MainValues.preview = false;
        SceneManager.Load(1);
    }
}
