using System.Numerics;

namespace Veltrun.Engine;

/// <summary>A function that builds a node tree; instantiating runs it under a parent at a pose.</summary>
public sealed class Template
{
    readonly Func<Node, Node> build;
    public readonly string name;

    /// <param name="build">Builds the tree's root under the given parent (null for a scene root) and returns it.</param>
    public Template(string name, Func<Node, Node> build)
    {
        this.name = name;
        this.build = build;
    }

    public Node Instantiate(Node parent = null) => Instantiate(Vector3.Zero, Quaternion.Identity, parent);

    /// <summary>Builds the tree with its root at the given world pose.</summary>
    public Node Instantiate(Vector3 position, Quaternion rotation, Node parent = null)
    {
        var root = build(parent);
        root.position = position;
        root.rotation = rotation;
        return root;
    }
}
