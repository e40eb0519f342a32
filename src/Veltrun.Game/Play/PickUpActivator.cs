namespace Veltrun.Game;

/// <summary>A pickup's release when the ball takes it: the mesh goes, its particles burst, its extra parts go.</summary>
public class PickUpActivator : Component
{
    public MeshRenderer rend;
    public ParticleEmitter part;
    /// <summary>Parts hidden on release; the crown box uses entries 0 (crown burst), 1 (empty puff) and 2 (lid) itself.</summary>
    public List<Node> UnActiveObjects = new();

    public void Trigger()
    {
        if (rend != null) rend.enabled = false;
        part?.Emit(20);
        foreach (var n in UnActiveObjects) n?.SetActive(false);
    }
}
