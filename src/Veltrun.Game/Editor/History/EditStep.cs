namespace Veltrun.Game.Editor;

/// <summary>One undoable step: the cells it changed, the counters around it, and events or settings when they changed.</summary>
public sealed class EditStep
{
    public int id;
    public CellChange[] cells = Array.Empty<CellChange>();
    public ItemTally countsBefore, countsAfter;
    public EventsState eventsBefore, eventsAfter;
    public string[] settingsBefore, settingsAfter;
    /// <summary>A change kept outside the level (the music's beat grid): how to undo and redo it.</summary>
    public Action undoOutside, redoOutside;
    /// <summary>Changes recorded with the same key one after another are one step (the taps of one tap run).</summary>
    public object joinKey;

    public bool IsOutsideOnly => cells.Length == 0 && eventsAfter == null && settingsAfter == null;
    public bool IsEmpty => cells.Length == 0 && eventsAfter == null && settingsAfter == null && undoOutside == null;
}
