namespace Veltrun.Game.Editor;

/// <summary>One value of a screen effect as its window edits it: caption, typed range and its field in the event.</summary>
public sealed record EffectValue(string Caption, int Min, int Max, Func<FilterCapsule, int> Get, Action<FilterCapsule, int> Set);
