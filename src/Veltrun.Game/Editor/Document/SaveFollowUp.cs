namespace Veltrun.Game.Editor;

/// <summary>What follows a save: stay, play, back to the library, play as a preview.</summary>
public enum SaveFollowUp
{
    Stay = 0,
    Play = 1,
    Library = 2,
    Preview = 3,
}
