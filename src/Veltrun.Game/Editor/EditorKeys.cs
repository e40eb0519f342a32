namespace Veltrun.Game;

/// <summary>Keyboard shortcuts: Escape closes the variant window, and saves and closes a property window.</summary>
public sealed class EditorKeys : Component
{
    public Editor1 editor;
    public InternalSelection variants;
    public Node[] palettes;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (variants != null && variants.IsOpen) variants.Close();
        else if (editor != null && editor.objManager?.Open is { } window) window.SaveData();
    }
}
