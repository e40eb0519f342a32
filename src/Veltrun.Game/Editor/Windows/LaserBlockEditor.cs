/*
 * Keeps a laser block's three channels as separate fields while they are edited. TryParse fills
 * them from the argument text, and Format joins them into that text again. EditDirection picks the
 * channel, and the toggles and SetGroup then change only that channel and redraw the sub-window.
 */
namespace Veltrun.Game.Editor;

/// <summary>
/// The laser block's window (object 66): three channels (left, right, front), each with a group, an on flag and
/// a look (<see cref="LaserArgs"/>).
/// </summary>
public sealed class LaserBlockEditor : PropertyWindow
{
    public const int Left = 0, Right = 1, Front = 2;
    static readonly string[] titles = { "Left Channel", "Right Channel", "Front Channel" };

    public Node groupPanel;
    public Node typeQM;
    public Node activeQM;
    public TextField groupEditor;
    public Label label;
    public bool altTypeA, stateA = true, altTypeB, stateB = true, altTypeC, stateC = true;
    public int groupA, groupB, groupC;
    /// <summary>
    /// Decides which channel the toggles and SetGroup act on; EditDirection sets it.
    /// </summary>
    public int editingZone = NoCell;

    public void LoadData(Editor1 editor, string args, int x, int y)
    {
        // The sub-window stays hidden until EditDirection shows it. The channel picked earlier is
        // not reset here.
        groupPanel?.SetActive(false);
        Open(editor, args, x, y, CatalogueObjects.DefaultArgs[ObjectIds.LaserBlock]);
    }

    protected override bool TryParse(string args, out string problem)
    {
        // The fields are assigned only after a successful parse, so text that fails leaves the
        // earlier values standing.
        if (!LaserArgs.TryParse(args, out var read, out problem)) return false;
        (groupA, stateA, altTypeA) = read.Left;
        (groupB, stateB, altTypeB) = read.Right;
        (groupC, stateC, altTypeC) = read.Front;
        return true;
    }

    protected override void Show()
    {
        // Without this check another zone would read the front channel, through the default arm of
        // Channel, and then index past titles.
        if (editingZone is >= Left and <= Front) ShowChannel();
    }

    /// <summary>Opens the sub-window of a channel: 0 left, 1 right, 2 front.</summary>
    public void EditDirection(int direction)
    {
        editingZone = direction;
        if (direction is >= Left and <= Front) ShowChannel();
        groupPanel?.SetActive(true);
    }

    void ShowChannel()
    {
        var (group, on, alt) = Channel(editingZone);
        Mark(activeQM, on);
        Mark(typeQM, alt);
        Field(groupEditor, Int(group));
        if (label != null) label.text = titles[editingZone];
    }

    (int group, bool on, bool alt) Channel(int zone) => zone switch
    {
        Left => (groupA, stateA, altTypeA),
        Right => (groupB, stateB, altTypeB),
        _ => (groupC, stateC, altTypeC),
    };

    /// <summary>
    /// Guards the edits below, whose default case would otherwise change the front channel when no
    /// channel is picked.
    /// </summary>
    bool InRange()
    {
        if (editingZone is >= Left and <= Front) return true;
        Log.Error("Out of Range Operation!");
        return false;
    }

    public void ToogleType()
    {
        if (!InRange()) return;
        switch (editingZone)
        {
            case Left: altTypeA = !altTypeA; break;
            case Right: altTypeB = !altTypeB; break;
            default: altTypeC = !altTypeC; break;
        }
        ShowChannel();
    }

    public void ToogleActive()
    {
        if (!InRange()) return;
        switch (editingZone)
        {
            case Left: stateA = !stateA; break;
            case Right: stateB = !stateB; break;
            default: stateC = !stateC; break;
        }
        ShowChannel();
    }

    public void SetGroup(string text)
    {
        if (!InRange()) return;
        switch (editingZone)
        {
            case Left: groupA = ReadGroup(text, 0, groupA); break;
            case Right: groupB = ReadGroup(text, 0, groupB); break;
            default: groupC = ReadGroup(text, 0, groupC); break;
        }
        // Writes the stored group back into the field, so it shows the number kept and not the
        // text typed.
        ShowChannel();
    }

    /// <summary>
    /// Each channel goes in as group, on, alternate type, the order TryParse unpacks. The last two
    /// are both bool, so swapping them would still compile.
    /// </summary>
    public override string Format() =>
        new LaserArgs(new(groupA, stateA, altTypeA), new(groupB, stateB, altTypeB), new(groupC, stateC, altTypeC)).Format();
}
