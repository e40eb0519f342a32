namespace Veltrun.Game;

/// <summary>One undoable step: the cells it changed, the counters around it, and events or settings when they changed.</summary>
public sealed class EditStep
{
    public int id;
    public CellChange[] cells = Array.Empty<CellChange>();
    public ItemTally countsBefore, countsAfter;
    public EventsState eventsBefore, eventsAfter;
    public string[] settingsBefore, settingsAfter;

    public bool IsEmpty => cells.Length == 0 && eventsAfter == null && settingsAfter == null;
}
