/*
 * Edits a button plate's argument string through three fields: TryParse fills them, Show puts them
 * on the controls, the toggles and SetGroup change them, and Format builds the string from them
 * again. Format reads the fields and not the controls, so a handler must update both.
 */
namespace Veltrun.Game.Editor;

/// <summary>The button plate's window (object 65): look, the state it sends and its group (<see cref="PlateArgs"/>).</summary>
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
        // A failed parse returns before the assignment, so the fields keep their earlier values.
        if (!PlateArgs.TryParse(args, out var read, out problem)) return false;
        (altType, state, group) = (read.AltLook, read.SendsOn, read.Group);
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
        group = ReadGroup(text, 1, group);
        // Writing the result back makes the text show the number that Format will use, whatever
        // was typed.
        Field(groupEditor, Int(group));
    }

    public override string Format() => new PlateArgs(altType, state, group).Format();
}
