/*
 * Builds a camera, a canvas and a single message panel, and gives its button and its Escape
 * component the same Back method, which loads the menu scene.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>Stands in for the level editor until it exists: says so, and leads back to the library.</summary>
public static class EditorPlaceholderScene
{
    public static void Build(Scene scene)
    {
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = LibraryScene.Backdrop;
        var canvas = UiFactory.CreateCanvas("Editor Placeholder", 10);
        var panel = UiFactory.CreatePanel(canvas.node, "Window", new Vector2(640, 260));
        // The path "new" is a marker, not a file. For a real path only the last part is shown, so
        // levels/cave.dat reads as cave.dat.
        var what = MainValues.levelPath == "new" ? "a new level" : Path.GetFileName(MainValues.levelPath);
        var text = UiFactory.CreateLabel(panel.node, $"The level editor is not built yet.\nIt would open {what} here.", 24, TextAnchor.UpperLeft, "Message");
        text.rectTransform.Stretch(28, 96, 28, 28);
        var back = UiFactory.CreateButton(panel.node, "Back to the library", Back, true, "Back");
        back.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(260, 48));
        canvas.node.AddComponent<EscapeAction>().action = Back;
    }

    static void Back() => SceneManager.Load((int)SceneId.Menu);
}
