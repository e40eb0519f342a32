/*
 * Builds the bookmark window once, hidden, and wires it to a new EditorBookmarks component, which
 * it returns. The component sits on the root node and not on the panel, so hiding the window
 * leaves the component's own node active. It is made before the buttons because their clicks are
 * bound to its methods.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The bookmark list: a small window under the row controls with a name field, Add and Remove, and the bookmarks near the view.</summary>
public static class EditorBookmarkWindow
{
    const float Left = 266, Top = 154, Width = 300, Pad = 8, RowHeight = 30, FieldHeight = 34, FieldWidth = 124, AddWidth = 64, RemoveWidth = 80;

    public static EditorBookmarks Build(Node root, Node canvas, Editor1 editor, EditorCameraManager cameraManager, LevelMap map, Label note)
    {
        // The fixed parts take 66 units and a list row 32, its gap of 2 included.
        float height = Pad * 3 + FieldHeight + EditorBookmarks.Shown * (RowHeight + 2) + Pad;
        var panel = UiFactory.CreatePanel(canvas, "Bookmarks window", new Vector2(Width, height));
        panel.rectTransform.Place(new Vector2(0, 1), new Vector2(Left, -Top), new Vector2(Width, height));
        panel.rectTransform.pivot = new Vector2(0, 1);
        var marks = root.AddComponent(new EditorBookmarks { editor = editor, cameraManager = cameraManager, map = map, window = panel.node, note = note });
        var field = UiFactory.CreateTextField(panel.node, "name", "Bookmark name");
        field.characterLimit = 40;
        // The top row fills the width exactly: 8 + 124 + 8 + 64 + 8 + 80 + 8 = 300, so widening
        // one control means changing Width or another control too.
        field.rectTransform.Place(new Vector2(0, 1), new Vector2(Pad, -Pad), new Vector2(FieldWidth, FieldHeight));
        marks.nameField = field;
        var add = UiFactory.CreateButton(panel.node, "Add", marks.Add, name: "Add bookmark");
        add.rectTransform.Place(new Vector2(0, 1), new Vector2(Pad * 2 + FieldWidth, -Pad), new Vector2(AddWidth, FieldHeight));
        var remove = UiFactory.CreateButton(panel.node, "Remove", marks.RemoveNearest, name: "Remove bookmark");
        remove.rectTransform.Place(new Vector2(1, 1), new Vector2(-Pad, -Pad), new Vector2(RemoveWidth, FieldHeight));
        marks.entries = new Button[EditorBookmarks.Shown];
        for (int i = 0; i < marks.entries.Length; i++)
        {
            // Caption and click action stay empty here; the component reaches these buttons
            // through entries.
            var b = UiFactory.CreateButton(panel.node, "", null, name: "Bookmark " + i);
            b.rectTransform.StretchTop(Pad * 2 + FieldHeight + i * (RowHeight + 2), RowHeight, Pad, Pad);
            UiFactory.CaptionOf(b).fontSize = 15;
            marks.entries[i] = b;
        }
        panel.node.SetActive(false);
        return marks;
    }
}
