using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Editor;

/// <summary>The editor in the real window (a child process): its palette pictures are renders of the pieces.</summary>
[Collection("Engine")]
public class EditorWindowTests
{
    [Fact]
    public void PaletteButtonsShowPicturesRenderedOffScreenFromThePieces()
    {
        var png = Path.Combine(Path.GetTempPath(), $"veltrun-editor-{Environment.ProcessId}.png");
        File.Delete(png);
        var run = GameProcess.Run(new[] { "edit", "new", "--screenshot", png, "--frames", "5" });
        Assert.True(run.ExitCode == 0, run.Stderr);

        // Where the first ground button's picture sits, from the same scene laid out headless.
        Rect picture;
        using (var h = new EditorHarness().Open())
            picture = RectTransform.Of(h.Menu.buttons[EditorSelectionMenu.GroundPalette][1].optionalImage.node).GetScreenRect() is var r
                ? new Rect((int)r.x, (int)r.y, (int)r.width, (int)r.height) : default;

        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = picture.Y; y < picture.Y + picture.H; y++)
                for (int x = picture.X; x < picture.X + picture.W; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, image.Height - 1 - y);
                    colours.Add((c.R, c.G, c.B));
                }
            // A flat swatch (what a scene without a renderer gets) has a handful of colours; a lit, textured tile many.
            Assert.True(colours.Count > 60, $"only {colours.Count} colours in the plain ground button's picture");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
            File.Delete(png);
        }
    }

    readonly record struct Rect(int X, int Y, int W, int H);
}
