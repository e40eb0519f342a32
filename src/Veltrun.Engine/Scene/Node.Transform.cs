/*
 * Keeps a node's pose relative to its parent and derives the world pose from it. Setting a local
 * value marks the cached world matrix of the node and its subtree dirty, and the next read
 * rebuilds it, going up through the parents as needed. World setters convert into the parent's
 * space and then store through the local ones. World rotation and scale are not cached but
 * multiplied up the parent chain on each read.
 */
using System.Numerics;

namespace Veltrun.Engine;

public sealed partial class Node
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool dirty = true;

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing here keeps rounding errors from building up over repeated Rotate calls.
    /// </summary>
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(localRot);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent == null ? localRot : parent.rotation * localRot;
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplied per axis without regard to rotation, so under a rotated child of an unevenly
    /// scaled parent it only approximates the matrix's scale.
    /// </summary>
    public Vector3 lossyScale => parent == null ? localScl : parent.lossyScale * localScl;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): v_world = v_local * M.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (dirty)
            {
                // With row vectors the leftmost factor applies first: at scale 2 and position
                // (1,0,0), unrotated, the point (1,0,0) becomes (2,0,0), then (3,0,0).
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                world = parent == null ? local : local * parent.localToWorldMatrix;
                dirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// A zero scale on any axis leaves no inverse; the identity then makes InverseTransformPoint
    /// return its input.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>
    /// Multiplying on the right turns the node about its own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Euler.ToQuaternion(eulerDegrees);

    void MarkDirty()
    {
        // Only a dirty leaf can stop early; with children the mark must go on down.
        if (dirty && childList.Count == 0) return;
        dirty = true;
        foreach (var c in childList) c.MarkDirty();
    }
}
