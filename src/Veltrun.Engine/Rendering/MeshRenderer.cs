namespace Veltrun.Engine;

/// <summary>Draws a mesh with a material at its node's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh mesh;
    Material shared;
    bool ownsCopy;

    /// <summary>The material as assigned, shared with every renderer that uses it.</summary>
    public Material sharedMaterial
    {
        get => shared;
        set { shared = value; ownsCopy = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first access, later changes stay here.</summary>
    public Material material
    {
        get
        {
            if (!ownsCopy && shared != null)
            {
                shared = new Material(shared);
                ownsCopy = true;
            }
            return shared;
        }
        set { shared = value; ownsCopy = value != null; }
    }

    /// <summary>Mesh bounds in world space.</summary>
    public Bounds bounds => mesh == null ? new Bounds(node.position, default) : mesh.bounds.Transformed(node.localToWorldMatrix);
}
