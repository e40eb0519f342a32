namespace Veltrun.Game.Editor;

/// <summary>What a press on the editor grid does (<see cref="Editor1.canBuild"/>).</summary>
public enum EditingMode : byte
{
    None = 0,
    Ground = 1,
    Enemy = 2,
    Item = 3,
    Theme = 4,
    StartPosition = 5,
    Filter = 6,
}
