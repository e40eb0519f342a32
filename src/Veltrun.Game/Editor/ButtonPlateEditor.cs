/*
 * Edits the argument string of a button plate, such as "bt_3", as two switches and a group number.
 * LoadData opens the window with the catalogue's default arguments, TryParse splits a string into
 * the fields, Show paints them and Format joins them again. The toggles and SetGroup change a
 * field first and then refresh just its control.
 */
namespace Veltrun.Game;

/// <summary>The button plate's window (object 65): look, the state it sends and its group; "{a|b}{t|f}_group".</summary>
public sealed class ButtonPlateEditor : PropertyWindow
{
    public Node typeQM;
    public Node activeQM;
    public TextField groupEditor;
    protected override TextField FirstField => groupEditor;
    public bool altType;
    public bool state = true;
    public int group = 1;

    public void LoadData(Editor1 editor, string args, int x, int y, Node ignored = null) =>
        Open(editor, args, x, y, CatalogueObjects.DefaultArgs[ObjectIds.ButtonPlate]);

    protected override bool TryParse(string args, out string problem)
    {
        problem = null;
        var p = args.Split('_');
        if (p.Length < 2) { problem = "it needs two parts separated by \"_\""; return false; }
        if (p[0].Length < 2) { problem = "the flags need two letters"; return false; }
        // The fields are assigned only after this last test, so a rejected string leaves the
        // previous values whole.
        if (!TryInt(p[1], out var g)) { problem = $"the group \"{p[1]}\" is not a whole number"; return false; }
        // Any first letter but "a" selects the other type, and any second letter but "t" means
        // off: "xf_2" is accepted and written back as "bf_2".
        altType = p[0][0] != 'a';
        state = p[0][1] == 't';
        group = g;
        return true;
    }

    protected override void Show()
    {
        Mark(typeQM, altType);
        Mark(activeQM, state);
        Field(groupEditor, Int(group));
    }

    public void ToogleType()
    {
        altType = !altType;
        Mark(typeQM, altType);
    }

    public void ToogleActive()
    {
        state = !state;
        Mark(activeQM, state);
    }

    public void SetGroup(string text)
    {
        group = Group(text, 1, group);
        // Writes the stored number back, so the field shows what is held and not the raw typing.
        Field(groupEditor, Int(group));
    }

    public override string Format() => $"{(altType ? "b" : "a")}{(state ? "t" : "f")}_{Int(group)}";
}
