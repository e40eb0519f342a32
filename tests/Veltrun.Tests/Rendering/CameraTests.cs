/*
 * Checks the camera's conversions between world, viewport and screen space, and the rules for
 * choosing and ordering cameras. Tests place cameras with MakeCamera on a 1280 × 720 screen and
 * compare vectors through Near, which allows for float error. Screen x grows to the right, y grows
 * upwards, and z holds the depth in front of the camera. The screen size and the set of cameras
 * are static engine state, so the constructor resets them before a test runs.
 */
using System.Numerics;

namespace Veltrun.Tests.Rendering;

[Collection("Engine")]
public class CameraTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one. The fixed
    /// size puts the screen's centre at (640, 360), which later assertions rely on.
    /// </summary>
    public CameraTests()
    {
        Runtime.Reset();
        SceneManager.LoadEmpty();
        Screen.SetSize(1280, 720);
    }

    /// <summary>
    /// Angles are in degrees. Both the orthographic size and the field of view are set whatever the
    /// mode, so a test can switch projection later without further setup.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 euler, bool ortho = false, string name = "Main Camera")
    {
        var node = new Node(name) { localPosition = position, localEulerAngles = euler };
        var cam = node.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 4f;
        cam.fieldOfView = 60f;
        return cam;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The first value selects the orthographic projection, the rest are a world position. The
    /// points lie in front of the tilted camera, as a perspective round trip needs a positive
    /// depth.
    /// </summary>
    public static TheoryData<bool, float, float, float> RoundTripPoints => new()
    {
        { false, -2f, 0f, 4f },
        { false, 2f, 0f, 12f },
        { false, 0.3f, 1.7f, 6f },
        { false, -1.5f, -0.5f, 2f },
        { true, -2f, 0f, 4f },
        { true, 2.5f, 1f, 9f },
        { true, 0f, -1f, 3f },
    };

    [Theory]
    [MemberData(nameof(RoundTripPoints))]
    public void Screen_and_world_points_round_trip(bool ortho, float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(0, 4, -3), new Vector3(40, 10, 0), ortho);
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        // The way back works because the screen point keeps its depth in Z; x and y alone would
        // only fix a line through the scene.
        Near(world, cam.ScreenToWorldPoint(screen));
        var viewport = cam.WorldToViewportPoint(world);
        Near(world, cam.ViewportToWorldPoint(viewport));
        // z is the depth along the camera's forward axis.
        Assert.Equal(Vector3.Dot(world - cam.node.position, cam.node.forward), screen.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Column_zero_is_on_the_left_of_the_play_camera(bool ortho)
    {
        var cam = MakeCamera(new Vector3(0, 4, -3), new Vector3(40, 0, 0), ortho);
        for (int column = 0; column < 5; column++)
        {
            // Columns 0 to 4 become world x -2 to 2, so column 2 lies on the camera's axis and
            // must land at exactly half the width, 640.
            var p = cam.WorldToScreenPoint(new Vector3(column - 2, 0, 5));
            if (column < 2) Assert.True(p.X < Screen.width / 2f, $"column {column} at x {p.X}");
            else if (column > 2) Assert.True(p.X > Screen.width / 2f, $"column {column} at x {p.X}");
            else Assert.Equal(Screen.width / 2f, p.X, 2);
        }
        // Screen y grows upwards: the farther row on the ground shows higher.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, 10)).Y > cam.WorldToScreenPoint(new Vector3(0, 0, 3)).Y);
    }

    [Fact]
    public void Centre_of_an_unturned_camera_looks_along_plus_z()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Near(new Vector3(640, 360, 5), cam.WorldToScreenPoint(new Vector3(0, 0, 5)));
        var left = cam.WorldToScreenPoint(new Vector3(-2, 0, 5));
        Assert.True(left.X < 640);
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Near(Vector3.UnitZ, ray.direction);
    }

    [Fact]
    public void Projection_maps_near_and_far_planes_to_the_clip_range()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 50f;
        // A point straight ahead at the near distance must give z / w = -1 and one at the far
        // distance +1. The division by W is needed because the perspective matrix leaves depth in
        // homogeneous form.
        foreach (var (depth, ndc) in new[] { (0.5f, -1f), (50f, 1f) })
        {
            var v = Vector3.Transform(new Vector3(0, 0, depth), cam.worldToCameraMatrix);
            var clip = Vector4.Transform(new Vector4(v, 1), cam.projectionMatrix);
            Assert.Equal(ndc, clip.Z / clip.W, 4);
        }
        // The top edge of the view is at half the field of view.
        float top = MathF.Tan(30f * Mathf.Deg2Rad) * 10f;
        // At depth 10 the half height is 10 × tan 30° ≈ 5.77, and a point that high must land on
        // the upper edge, y = 720.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 1);
    }

    [Fact]
    public void Screen_ray_passes_through_the_world_point_it_was_made_from()
    {
        var cam = MakeCamera(new Vector3(1, 5, -4), new Vector3(35, -15, 0));
        var world = new Vector3(-2, 0, 6);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(world));
        // The point has y = 0, so cutting the ray with the ground plane at height 0 must give it
        // back.
        Assert.True(ray.IntersectHorizontalPlane(0, out var d));
        Near(world, ray.GetPoint(d), 2e-3f);

        // In orthographic mode the rays are parallel: the direction is the camera's forward axis
        // for any pixel, and only the origin moves. The ray is made anew because the old one
        // belongs to the perspective view.
        cam.orthographic = true;
        ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(world));
        Near(cam.node.forward, ray.direction);
        Assert.True(ray.IntersectHorizontalPlane(0, out d));
        Near(world, ray.GetPoint(d), 2e-3f);
    }

    [Fact]
    public void Aspect_follows_the_screen_until_set()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(1280f / 720f, cam.aspect, 4);
        Screen.SetSize(800, 800);
        Assert.Equal(1f, cam.aspect, 4);
        // An assigned aspect takes priority over the screen, so the resize below has no effect
        // until ResetAspect restores the link.
        cam.aspect = 2f;
        Screen.SetSize(1280, 720);
        Assert.Equal(2f, cam.aspect);
        cam.ResetAspect();
        Assert.Equal(1280f / 720f, cam.aspect, 4);
    }

    [Fact]
    public void Main_camera_prefers_the_main_name_and_skips_disabled_ones()
    {
        // With no camera of the main name, another enabled one serves. The named camera wins
        // although it was added later, and a camera on an inactive node does not count, which
        // finally leaves null.
        var other = MakeCamera(Vector3.Zero, Vector3.Zero, name: "Overlay");
        Assert.Same(other, Camera.main);
        var main = MakeCamera(Vector3.One, Vector3.Zero);
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Same(other, Camera.main);
        other.node.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order()
    {
        var a = MakeCamera(Vector3.Zero, Vector3.Zero, name: "A");
        var b = MakeCamera(Vector3.Zero, Vector3.Zero, name: "B");
        // The depths run against the order of creation, so a list in creation order would fail: -1
        // comes before 1.
        a.depth = 1;
        b.depth = -1;
        Assert.Equal(new[] { b, a }, Camera.allCameras);
    }
}
