/*
 * Edits a door's argument string as a group number and an active flag. LoadData hands the cell's
 * string and the door's default arguments to the base window's Open; TryParse fills the two
 * fields, Show displays them, the control handlers change them, and Format writes them back in the
 * order TryParse reads.
 */
namespace Veltrun.Game;

/// <summary>The door's window (object 67): its group and whether it starts active; "group_{t|f}".</summary>
public sealed class DoorEditor : PropertyWindow
{
    public Node activeQM;
    public TextField groupEditor;
    protected override TextField FirstField => groupEditor;
    public bool state = true;
    public int group;

    public void LoadData(Editor1 editor, string args, int x, int y) => Open(editor, args, x, y, CatalogueObjects.DefaultArgs[ObjectIds.Door]);

    protected override bool TryParse(string args, out string problem)
    {
        problem = null;
        var p = args.Split('_');
        if (p.Length < 2) { problem = "it needs two parts separated by \"_\""; return false; }
        if (!TryInt(p[0], out var g)) { problem = $"the group \"{p[0]}\" is not a whole number"; return false; }
        group = g;
        // Only an exact "t" means active, so "3_f" gives group 3, inactive; further parts are
        // ignored.
        state = p[1] == "t";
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
        group = Group(text, 1, group);
        Field(groupEditor, Int(group));
    }

    public override string Format() => $"{Int(group)}_{(state ? "t" : "f")}";
}
