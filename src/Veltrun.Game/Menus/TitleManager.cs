/*
 * Shakes title letters around their resting places during and after an opening fade. Start records
 * those places and launches Splash, which writes the strength and the material's colour over time;
 * Update reads both each frame to place the letters and tint the graphics. Settle stops the
 * routine and writes its final values.
 */
using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>The game title: its letters tremble by noise; after a second it fades in while the trembling settles.</summary>
public class TitleManager : Component
{
    const float SplashDelay = 1f, SettledStrength = 7.5f;

    public float distanceMultiplier = 1f;
    public float strength = 1f;
    public float speed = 1f;
    public AnimationCurve fallOff = AnimationCurve.Linear(0, 0, 1, 0);
    public Gradient fade = Gradient.Of((0f, Color.white), (1f, Color.white));
    public Material titleMaterial;
    public bool restart;
    public List<RectTransform> letter = new();
    /// <summary>The letters' graphics, drawn in the title material's colour.</summary>
    public List<Graphic> letterGraphics = new();

    Vector2[] originalPos = Array.Empty<Vector2>();
    Routine splash;

    protected override void Start()
    {
        titleMaterial?.SetColor("_Color", fade.Evaluate(0));
        // An empty slot still gets an entry, so an index means the same letter in both
        // collections.
        originalPos = letter.Select(l => l?.anchoredPosition ?? Vector2.Zero).ToArray();
        splash = StartRoutine(Splash());
    }

    /// <summary>The splash's end at once: faded in, trembling settled.</summary>
    public void Settle()
    {
        // Stopped first, or the routine's next step would overwrite the final values.
        StopRoutine(splash);
        strength = SettledStrength + fallOff.Evaluate(1f);
        titleMaterial?.SetColor("_Color", fade.Evaluate(1f));
    }

    protected override void Update()
    {
        float t = Time.time;
        for (int j = 0; j < letter.Count && j < originalPos.Length; j++)
        {
            if (letter[j] == null) continue;
            float d = distanceMultiplier * j;
            // A noise value of 0.75 becomes 0.5, a shift of 3.75 at strength 7.5; swapped
            // arguments give each axis its own sample.
            var shake = new Vector2(2 * Perlin.Noise(d, t) - 1, 2 * Perlin.Noise(t, d) - 1);
            letter[j].anchoredPosition = originalPos[j] + strength * shake;
        }
        if (titleMaterial == null) return;
        var c = titleMaterial.GetColor("_Color");
        foreach (var g in letterGraphics)
            if (g != null) g.color = c;
    }

    IEnumerator Splash()
    {
        yield return new WaitForSeconds(SplashDelay);
        float timer = 0f;
        while (true)
        {
            strength = SettledStrength + fallOff.Evaluate(timer);
            titleMaterial?.SetColor("_Color", fade.Evaluate(timer));
            // Tested after the writes, so the values at exactly 1 are applied before the routine
            // ends.
            if (timer >= 1f) yield break;
            timer = MathF.Min(timer + Time.deltaTime * speed, 1f);
            yield return null;
        }
    }
}
