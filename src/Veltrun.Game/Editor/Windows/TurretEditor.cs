/*
 * Edits a turret cell's two flags, group and rise distance, and flips a given node to preview the
 * inverse flag. LoadData hands over to the base class, which fills the fields through TryParse and
 * displays them through Show. Toggles and setters change only the window's state; the cell is
 * written when the base class saves the string from Format.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The turret's window (object 64): inverse and active flags, group and rise distance (<see cref="TurretArgs"/>).</summary>
public sealed class TurretEditor : PropertyWindow
{
    public const float MaxRise = 30f;

    public Node inverseQM;
    public Node activeQM;
    public TextField groupEditor;
    protected override TextField FirstField => groupEditor;
    public TextField offsetEditor;
    public Node obj;
    public float offSet;
    public int group;
    public bool inverse;
    public bool active;

    public void LoadData(Editor1 editor, string args, int x, int y, Node obj)
    {
        // Must precede Open, which calls Show and so mirrors this node.
        this.obj = obj;
        Open(editor, args, x, y, CatalogueObjects.DefaultArgs[ObjectIds.Turret]);
    }

    protected override bool TryParse(string args, out string problem)
    {
        if (!TurretArgs.TryParse(args, out var read, out problem)) return false;
        (inverse, active, group, offSet) = (read.Inverse, read.Active, read.Group, read.Rise);
        return true;
    }

    protected override void Show()
    {
        Mirror();
        Field(offsetEditor, LevelNumbers.Format(offSet));
        Field(groupEditor, Int(group));
        Mark(inverseQM, inverse);
        Mark(activeQM, active);
    }

    void Mirror()
    {
        if (obj != null) obj.localScale = new Vector3(inverse ? -1 : 1, 1, 1);
    }

    public void ToogleActiveState()
    {
        active = !active;
        Mark(activeQM, active);
    }

    public void ToogleInverseState()
    {
        inverse = !inverse;
        Mark(inverseQM, inverse);
        Mirror();
    }

    public void SetGroup(string text)
    {
        // Text that is no number keeps the old group, -3 becomes 0, and 2.5 rounds to 2.
        group = ReadGroup(text, 0, group);
        Field(groupEditor, Int(group));
    }

    public void SetTriggerRange(string text)
    {
        // Typing 45 stores 30; the field is then rewritten to show the value kept.
        offSet = ReadNumber(text, 0, MaxRise, offSet);
        Field(offsetEditor, LevelNumbers.Format(offSet));
    }

    public override string Format() => new TurretArgs(inverse, active, group, offSet).Format();
}
