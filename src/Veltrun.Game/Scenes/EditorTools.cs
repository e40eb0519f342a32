namespace Veltrun.Game;

/// <summary>The editor's tools beyond placing: undo history, selection and clipboard, shortcuts, autosave, map and check.</summary>
public static class EditorTools
{
    public static void Build(Node root, Editor1 editor, EditorCameraManager cameraManager)
    {
        var history = root.AddComponent(new EditorHistory { editor = editor });
        root.AddComponent(new EditorSelection
        {
            editor = editor, history = history, cameraManager = cameraManager, frame = EditorToolLooks.SelectionFrame(root),
        });
    }
}
