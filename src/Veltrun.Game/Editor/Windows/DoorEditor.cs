/*
 * Turns a door's argument string into a group and a flag and back: TryParse reads both, Show
 * displays them, ToogleActive and SetGroup change them, and Format writes them out.
 */
namespace Veltrun.Game.Editor;

/// <summary>The door's window (object 67): its group and whether it starts closed (<see cref="DoorArgs"/>).</summary>
public sealed class DoorEditor : PropertyWindow
{
    public Node activeQM;
    public TextField groupEditor;
    protected override TextField FirstField => groupEditor;
    /// <summary>
    /// True means closed: TryParse fills it from Closed, and Format passes it back in that place.
    /// </summary>
    public bool state = true;
    public int group;

    public void LoadData(Editor1 editor, string args, int x, int y) => Open(editor, args, x, y, CatalogueObjects.DefaultArgs[ObjectIds.Door]);

    protected override bool TryParse(string args, out string problem)
    {
        if (!DoorArgs.TryParse(args, out var read, out problem)) return false;
        (group, state) = (read.Group, read.Closed);
        return true;
    }

    protected override void Show()
    {
        Mark(activeQM, state);
        Field(groupEditor, Int(group));
    }

    public void ToogleActive()
    {
        state = !state;
        Mark(activeQM, state);
    }

    public void SetGroup(string text)
    {
        // Passes 0 where the plate's window passes 1.
        group = ReadGroup(text, 0, group);
        Field(groupEditor, Int(group));
    }

    public override string Format() => new DoorArgs(group, state).Format();
}
