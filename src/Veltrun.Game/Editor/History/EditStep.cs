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

    /// <summary>Whether the step changes the level itself (its cells, events or header), not only what is kept outside it.</summary>
    public bool ChangesLevel => cells.Length > 0 || eventsAfter != null || settingsAfter != null;
    public bool IsEmpty => !ChangesLevel && undoOutside == null;
}
