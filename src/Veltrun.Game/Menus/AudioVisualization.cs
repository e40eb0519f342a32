/*
 * Each frame, reads the spectrum of audioSource and moves each bar a tenth of the way towards the
 * height for its bin, so the bars glide rather than jump.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>A row of bars whose heights follow the spectrum of the menu music.</summary>
public class AudioVisualization : Component
{
    const float BarWidth = 10f, Follow = 0.1f;

    public FFTWindow windowType = FFTWindow.Hamming;
    public float minHeight = 5f;
    public float maxHeight = 540f;
    public AudioSource audioSource;
    public int dataLen = 2048;
    public List<RectTransform> cubes = new();

    float[] data;

    protected override void Update()
    {
        if (audioSource == null || cubes.Count == 0) return;
        if (data == null || data.Length != dataLen) data = new float[dataLen];
        audioSource.GetSpectrumData(data, 0, windowType);
        for (int i = 0; i < cubes.Count && i < data.Length; i++)
        {
            var bar = cubes[i];
            if (bar == null) continue;
            // With the default heights, a bin of 0.1 gives 5 + 0.2 * 535 = 112, and 0.5 reaches
            // maxHeight.
            float target = minHeight + 2 * data[i] * (maxHeight - minHeight);
            float h = bar.sizeDelta.Y;
            // A bar at 5 with target 112 goes to 15.7, then 25.33.
            bar.sizeDelta = new Vector2(BarWidth, h + (target - h) * Follow);
        }
    }
}
