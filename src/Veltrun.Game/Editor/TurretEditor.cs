/*
 * Edits a turret's argument string: TryParse splits it into fields, Show puts them into the
 * controls, the toggle and Set methods change them, and Format joins them again.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>The turret's window (object 64): inverse and active flags, group and rise distance; "{i|n}{t|f}_group_rise".</summary>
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
    /// <summary>
    /// The rise as shown in the field: the stored text after parsing, the formatted number after an
    /// edit.
    /// </summary>
    string riseText = "0";

    public void LoadData(Editor1 editor, string args, int x, int y, Node obj)
    {
        // Set before Open so that Mirror has the turret's node when the window shows its values.
        this.obj = obj;
        Open(editor, args, x, y, CatalogueObjects.DefaultArgs[ObjectIds.Turret]);
    }

    protected override bool TryParse(string args, out string problem)
    {
        // Fields are assigned only after every check has passed, so a rejected string leaves the
        // earlier values whole. "it_2_5" gives inverse, active, group 2 and rise 5; parts after
        // the third are ignored.
        problem = null;
        var p = args.Split('_');
        if (p.Length < 3) { problem = "it needs three parts separated by \"_\""; return false; }
        if (p[0].Length < 2) { problem = "the flags need two letters"; return false; }
        if (!TryInt(p[1], out var g)) { problem = $"the group \"{p[1]}\" is not a whole number"; return false; }
        if (!TryFloat(p[2], out var rise)) { problem = $"the rise \"{p[2]}\" is not a number"; return false; }
        group = g;
        inverse = p[0][0] == 'i';
        active = p[0][1] == 't';
        offSet = rise;
        riseText = p[2];
        return true;
    }

    protected override void Show()
    {
        Mirror();
        Field(offsetEditor, riseText);
        Field(groupEditor, Int(group));
        Mark(inverseQM, inverse);
        Mark(activeQM, active);
    }

    void Mirror()
    {
        // Flips the turret along x as a live preview; the whole scale is replaced, not multiplied.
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
        // The field is rewritten from the resulting group, so it shows the value in force rather
        // than the typed text.
        group = Group(text, 0, group);
        Field(groupEditor, Int(group));
    }

    public void SetTriggerRange(string text)
    {
        // A typed 45 becomes 30 and -2 becomes 0; text that is no number keeps the old rise, which
        // is then written back to the field.
        if (TryFloat(text?.Trim(), out var v)) offSet = Math.Clamp(v, 0, MaxRise);
        riseText = LevelNumbers.Format(offSet);
        Field(offsetEditor, riseText);
    }

    /// <summary>
    /// Must keep the order TryParse reads: not inverse, active and group 3 give "nt_3_" followed by
    /// the rise.
    /// </summary>
    public override string Format() =>
        $"{(inverse ? "i" : "n")}{(active ? "t" : "f")}_{Int(group)}_{LevelNumbers.Format(offSet)}";
}
