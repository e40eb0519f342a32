namespace Veltrun.Game;

/// <summary>Gives the fog and the cubes' glow random colours (each time the menu opens, or when a control asks).</summary>
public class MenuColors : Component
{
    public Material cubes;
    public Camera effectCamera;
    public float cubesSaturation = 1f;
    public float fogSaturation = 1f;
    public float cubesValue = 1f;
    public float fogValue = 1f;

    protected override void Start() => Randomize();

    public void Randomize()
    {
        var fog = Hsv.HSVToRGB(Veltrun.Engine.Random.value, fogSaturation, fogValue);
        RenderSettings.fogColor = fog;
        if (effectCamera != null) effectCamera.backgroundColor = fog;
        cubes?.SetColor("_EmisColor", Hsv.HSVToRGB(Veltrun.Engine.Random.value, cubesSaturation, cubesValue));
    }
}
