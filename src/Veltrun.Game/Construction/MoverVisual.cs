namespace Veltrun.Game;

/// <summary>The look of a group trigger: the idle part until the group it belongs to goes, then the triggered part.</summary>
public class MoverVisual : Component
{
    public Node part1;
    public Node part2;
    public AudioSource sound;

    /// <summary>Both parts' renderers take the material.</summary>
    public void SetMaterial(Material material)
    {
        foreach (var part in new[] { part1, part2 })
        {
            if (part == null) continue;
            foreach (var renderer in part.GetComponentsInChildren<MeshRenderer>(true)) renderer.sharedMaterial = material;
        }
    }

    /// <summary>Plays the sound and swaps the idle look for the triggered one.</summary>
    public void Active()
    {
        sound?.Play();
        part1?.SetActive(false);
        part2?.SetActive(true);
    }
}
