namespace Veltrun.Engine;

/// <summary>Draws a mesh with a material at its node's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh mesh;
    /// <summary>A cheaper mesh the renderer draws instead while every point of this one lies farther than
    /// <see cref="farDistance"/> from the camera (an orthographic camera counts as standing where a perspective one
    /// would show things at the same size); null: always <see cref="mesh"/>.</summary>
    public Mesh farMesh;
    public float farDistance = float.PositiveInfinity;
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
