namespace Veltrun.Engine;

/// <summary>A text label; supports &lt;color=#RRGGBB&gt; rich text.</summary>
public sealed class Label : Component
{
    public string text = "";
    public float fontSize = 24;
    public Color color = Color.white;
}
