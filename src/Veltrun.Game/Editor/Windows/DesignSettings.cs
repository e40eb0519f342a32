namespace Veltrun.Game.Editor;

/// <summary>The styles offered for one design type.</summary>
public sealed class DesignSettings
{
    public DesignCapsule[] options = Array.Empty<DesignCapsule>();
}
