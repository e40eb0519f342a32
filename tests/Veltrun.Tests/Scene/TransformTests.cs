/*
 * Checks the geometry of the node tree: world and local positions, reparenting, Euler conversion
 * and component lookup. The tests build small trees after the constructor has cleared the engine,
 * then compare world values worked out by hand. Vectors are compared by distance and rotations by
 * dot product, since float results are not exact.
 */
using System.Numerics;

namespace Veltrun.Tests.SceneGraph;

[Collection("Engine")]
public class TransformTests
{
    public TransformTests()
    {
        Runtime.Reset();
        SceneManager.LoadEmpty();
    }

    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldAndLocalPositionsThroughAParentChain()
    {
        // For mid, (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0) and lands at (3, 2, 3). For
        // leaf, (1, 0, 0) becomes (0, 0, −2) from there, giving (3, 2, 1).
        var root = new Node("root") { localPosition = new Vector3(1, 2, 3), localScale = new Vector3(2, 2, 2) };
        root.localEulerAngles = new Vector3(0, 90, 0);
        var mid = new Node("mid", root) { localPosition = new Vector3(0, 0, 1) };
        var leaf = new Node("leaf", mid) { localPosition = new Vector3(1, 0, 0) };
        // Yaw 90° turns +z into +x and +x into −z; the scale of 2 doubles the offsets.
        Near(new Vector3(3, 2, 3), mid.position);
        Near(new Vector3(3, 2, 1), leaf.position);
        // The inverse undoes the inherited scale and yaw as well as the offset, so it returns
        // leaf's local position.
        Near(new Vector3(1, 0, 0), mid.InverseTransformPoint(leaf.position));
        leaf.position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, leaf.position);
        // Setting a world position stores a local one, so leaf still follows its ancestors:
        // raising the root by 1 raises it by 1.
        root.localPosition += new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), leaf.position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        var a = new Node("a") { localPosition = new Vector3(5, 0, 0) };
        a.localEulerAngles = new Vector3(0, 0, 30);
        var b = new Node("b") { localPosition = new Vector3(1, 1, 1) };
        b.localEulerAngles = new Vector3(10, 20, 0);
        // The parent is moved and rolled by 30°, so b's local pose has to change for its world
        // pose to stay the same.
        b.SetParent(a);
        Near(new Vector3(1, 1, 1), b.position);
        Near(new Vector3(10, 20, 0), b.eulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(40, 170, 300)]
    [InlineData(350, 10, 5)]
    [InlineData(89, 0, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.ToEuler(q));
        // Compares rotations, not angles, because different angle triples can describe one
        // rotation, as 350° and −10° do. The absolute value is needed because q and −q are the
        // same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Euler.ToEuler(q)}");
    }

    /// <summary>
    /// The order shows in the first case: with yaw applied first, +x would go to −z and the roll
    /// would leave it there, instead of ending at +y.
    /// </summary>
    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        // Roll 90° then yaw 90°: +x goes to +y by the roll, and stays there under the yaw.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(0, 90, 90)));
        // Pitch 90° tips forward down; the yaw then turns nothing off the vertical.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(90, 90, 0)));
        // Yaw 90° turns forward to the right.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, 90, 0)));
    }

    [Fact]
    public void ComponentLookupsSearchParentsAndChildren()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        var grand = new Node("grand", child);
        var cam = root.AddComponent<Marker>();
        var deep = grand.AddComponent<Marker>();
        // Both lookups begin at the node itself: child finds the root's marker, but grand finds
        // its own before any ancestor's.
        Assert.Same(cam, child.GetComponentInParent<Marker>());
        Assert.Same(deep, grand.GetComponentInParent<Marker>());
        Assert.Equal(new[] { cam, deep }, root.GetComponentsInChildren<Marker>());
        // Deactivating the middle node also hides grand's marker, although grand was not switched
        // off itself.
        child.SetActive(false);
        Assert.Equal(new[] { cam }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
    }

    sealed class Marker : Component { }
}
