namespace Veltrun.Game;

/// <summary>The editor's tools beyond placing: undo history, selection and clipboard, shortcuts, autosave, map and check.</summary>
public static class EditorTools
{
    public static EditorHistory Build(Node root, Editor1 editor)
    {
        var history = root.AddComponent(new EditorHistory { editor = editor });
        return history;
    }
}
