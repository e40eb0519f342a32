/*
 * Compares a screenshot taken by a separate run of the game with what the scene should look like.
 * RunGame starts the game and waits for its exit code, then the test loads the image and counts
 * red marker pixels on both halves. Next it sets up a matching camera in its own process, used
 * only to project world points, and samples the image at those places through Pixel. Distance then
 * tells whether a sample resembles the sky colour, which is how fog is recognised.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Rendering;

/// <summary>Renders the probe scene in the real window (a child process) and reads the picture back.</summary>
[Collection("Engine")]
public class ProbeScreenshotTests
{
    /// <summary>
    /// Used both for the child's window and for the local screen; if they differed, the projected
    /// points would miss their pixels.
    /// </summary>
    const int Width = 640, Height = 360;

    [Fact]
    public void Probe_scene_shows_column_zero_on_the_left_front_faces_and_fades_distance_into_fog()
    {
        // The process id keeps test runs at the same time from writing to one file. The delete
        // that follows makes sure an old picture cannot pass for a new one; it does nothing if
        // there is no file.
        var png = Path.Combine(Path.GetTempPath(), $"veltrun-probe-{Environment.ProcessId}.png");
        File.Delete(png);
        RunGame(png);
        Assert.True(File.Exists(png), "no screenshot was written");

        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            Assert.Equal(Width, image.Width);
            int redLeft = 0, redRight = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    // The margins leave room for shading and blended edges while keeping out
                    // colours with notable green or blue.
                    if (c.R > 180 && c.G < 90 && c.B < 90)
                    {
                        if (x < image.Width / 2) redLeft++; else redRight++;
                    }
                }
            Assert.True(redLeft > 200, $"only {redLeft} red marker pixels on the left");
            Assert.Equal(0, redRight);

            // Measure where the probe's camera puts two track points, then compare their pixels.
            Runtime.Reset();
            Screen.SetSize(Width, Height);
            SceneManager.LoadEmpty();
            // The pose has to match the camera of the probe scene, since the samples below are
            // only meaningful if both project alike.
            var camNode = new Node("cam") { localPosition = new Vector3(0, 4, -3), localEulerAngles = new Vector3(40, 0, 0) };
            var cam = camNode.AddComponent<Camera>();
            var near = Pixel(image, cam.WorldToScreenPoint(new Vector3(0, 0, 1)));
            var far = Pixel(image, cam.WorldToScreenPoint(new Vector3(0, 0, 18)));
            var sky = ProbeScene.Sky;
            Assert.True(Distance(far, sky) < 0.08f, $"far tile {far} is not fogged towards {sky}");
            Assert.True(Distance(near, sky) > 0.2f, $"near tile {near} looks like fog");
            // Culling the faces the wrong way round shows the inside of each tile's dark underside instead of its
            // lit top, and drops the widget panel's quads.
            Assert.True(MathF.Min(near.r, MathF.Min(near.g, near.b)) > 0.75f, $"near tile {near} is not its lit top face");
            // Image coordinates are used directly here, with y counted from the top: column 622,
            // row 160.
            var panel = Raylib_cs.Raylib.GetImageColor(image, Width - 18, 160);
            Assert.True(panel.R < 60 && panel.G < 60 && panel.B < 70, $"no widget panel at the right edge: {panel.R},{panel.G},{panel.B}");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion fails.
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(png);
        }
    }

    static Color Pixel(Raylib_cs.Image image, Vector3 screen)
    {
        // Screen y grows upwards but image rows count from the top, so y is flipped: in 360 rows,
        // y = 0 becomes row 359. Clamping keeps points just outside the view readable.
        int x = Math.Clamp((int)screen.X, 0, image.Width - 1);
        int y = Math.Clamp(image.Height - 1 - (int)screen.Y, 0, image.Height - 1);
        var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// The largest difference in any one colour channel; alpha is ignored.
    /// </summary>
    static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    static void RunGame(string png)
    {
        var r = GameProcess.Run(new[] { "probe", "--screenshot", png, "--frames", "20", "--width", Width.ToString(), "--height", Height.ToString() });
        // The child's output goes into the message, as a failure there would otherwise leave no
        // trace in the test result.
        Assert.True(r.ExitCode == 0, $"the game exited with {r.ExitCode}: {r.Stderr}{r.Stdout}");
    }
}
