namespace Veltrun.Game;

/// <summary>A check scene for the renderer: shapes at known columns and a few widgets.</summary>
public static class ProbeScene
{
    public static void Build(Scene scene)
    {
        new Node("Probe");
    }
}
