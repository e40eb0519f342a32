namespace Veltrun.Game.Editor;

/// <summary>One design style offered in the theme window, with the themes it is offered for.</summary>
public sealed class DesignCapsule
{
    public int[] allowedThemes = Array.Empty<int>();
    public byte DesignID;
    public string capsuleName = "";
}
