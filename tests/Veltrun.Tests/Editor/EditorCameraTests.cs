/*
 * Exercises the editor's camera and what follows it: the theme in view, the grid overlay, the
 * scroll buttons, the projection switch, signs that face a target and the return from a test run.
 * Each test opens its own EditorHarness, moves the camera or clicks, then steps frames, because
 * the scene catches up with a change only when a frame runs. The tests share the engine's statics
 * and so belong to the Engine collection.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Runs;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class EditorCameraTests
{
    /// <summary>
    /// An event takes over just past half a row before its tile: for tile 40, 39.5 still shows
    /// theme 2 and 39.6 shows theme 3.
    /// </summary>
    [Theory]
    [InlineData(9.4f, 1)]
    [InlineData(9.6f, 2)]
    [InlineData(39.5f, 2)]
    [InlineData(39.6f, 3)]
    public void TheThemeInViewIsTheLastEventBelowTheRow(float z, int theme)
    {
        using var h = new EditorHarness().Open();
        var e = h.Editor;
        e.themes[0].ThemeID = 1;
        // AddTheme returns the list with the new event, so its result has to be assigned back.
        e.themes = Editor1.AddTheme(e.themes, new ThemeCapsule { Tile = 10, ThemeID = 2 });
        e.themes = Editor1.AddTheme(e.themes, new ThemeCapsule { Tile = 40, ThemeID = 3 });
        h.CameraRig.GoTo(z);
        h.Step();
        Assert.Equal(theme, h.CameraRig.ThemeInView(z));
        Assert.Equal(ThemeContent.Settings[theme].FogColor, RenderSettings.fogColor);
    }

    /// <summary>
    /// 13.5 lies on a border as well, yet the grid goes to 14.5: its places are two rows apart, not
    /// one.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12.5f)]
    [InlineData(13.5f, 14.5f)]
    public void TheGridOverlayStaysOnTheCellBorders(float z, float grid)
    {
        using var h = new EditorHarness().Open();
        h.CameraRig.GoTo(z);
        h.Step();
        Assert.Equal(grid, h.Window<GridAlign>().grid.position.Z, 4);
    }

    [Fact]
    public void AHeldScrollButtonMovesTheCameraAndStopsAtRowZero()
    {
        using var h = new EditorHarness().Open();
        void Hold(string button, float seconds)
        {
            h.input.PointerPosition = EditorHarness.Centre(h.scene.Find(button));
            h.input.PrimaryHeld = true;
            h.Seconds(seconds);
            h.input.PrimaryHeld = false;
            h.Step();
        }
        Hold("Scroll forward", 1);
        // Ten rows a second at factor 1.
        Assert.InRange(h.CameraRig.node.position.Z, 9f, 11f);
        // Two seconds back would cover about twenty rows from row ten, so only the stop at zero
        // can give exactly 0.
        Hold("Scroll back", 2);
        Assert.Equal(0f, h.CameraRig.node.position.Z);
        // Nothing was placed under the buttons.
        Assert.All(Enumerable.Range(0, 5), x => Assert.Equal(0, h.Editor.levelData[x, 0].ID));
    }

    /// <summary>
    /// Empty or unreadable text gives factor 1, and numbers are held between 0.1 and 10. The field
    /// is rewritten to show the factor in use.
    /// </summary>
    [Theory]
    [InlineData("", 1f, "1.0")]
    [InlineData("2.5", 2.5f, "2.5")]
    [InlineData("zoom", 1f, "1.0")]
    [InlineData("500", 10f, "10.0")]
    [InlineData("0", 0.1f, "0.1")]
    public void TheScrollSpeedFieldTakesAFactor(string typed, float speed, string shown)
    {
        using var h = new EditorHarness().Open();
        var field = h.scene.Find("Scroll speed").GetComponent<TextField>();
        h.TypeInto(field, typed);
        var buttons = h.scene.FindComponents<MobileCameraScroll>();
        Assert.All(buttons, b => Assert.Equal(speed, b.speed));
        Assert.Equal(shown, field.text);
    }

    [Fact]
    public void TheProjectionBlendEndsInTheOtherModeAndIgnoresRequestsMeanwhile()
    {
        using var h = new EditorHarness().Open();
        var p = h.Window<CameraProjection>();
        var cam = p.camera;
        Assert.False(cam.orthographic);
        h.Click(h.scene.Find("Projection"));
        h.Step(5);
        Assert.True(p.Changing);
        Assert.NotNull(cam.projectionOverride);
        // Requested in mid-blend, this must be dropped rather than kept for later.
        p.ChangeProjection = true;
        // Five frames of the blend have passed already, so waiting its full time goes beyond its
        // end.
        h.Seconds(p.ProjectionChangeTime);
        Assert.False(p.Changing);
        Assert.True(cam.orthographic);
        Assert.Null(cam.projectionOverride);
        // The dropped request started no blend back.
        h.Step(3);
        Assert.False(p.Changing || p.ChangeProjection);
        Assert.True(cam.orthographic);
        // The grid still takes clicks in the top view.
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 3);
        Assert.Equal(1, h.Editor.levelData[2, 3].ID);
    }

    [Fact]
    public void ASignLockedOnTheCameraFacesItUpright()
    {
        using var h = new EditorHarness().Open();
        var target = new Node("Target") { position = new Vector3(3, 5, 10) };
        var sign = new Node("Sign") { position = new Vector3(0, 0, 6) };
        sign.AddComponent<LockView>().view = target;
        h.Step();
        var e = sign.localEulerAngles;
        Assert.Equal(0f, e.X, 3);
        // An angle may come back as nearly 360 instead of 0; the sine is 0 for both.
        Assert.Equal(0f, MathF.Sin(e.Z * Mathf.Deg2Rad), 3);
        // Its forward points straight away from the target on the ground plane.
        var away = Vector3.Normalize(new Vector3(-3, 0, -4));
        // Sign minus target is (-3, -4) in X and Z; the target's height of 5 is left out, which
        // keeps the sign upright. A dot product of 1 between unit vectors means the same
        // direction.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(sign.forward), away), 3);
    }

    [Fact]
    public void TheCameraKeepsItsRowAcrossATestRunAndBack()
    {
        using var h = new EditorHarness();
        h.Open(h.WriteLevel(LevelBuilder.Lines(LevelBuilder.Plain(90))));
        h.ScrollTo(60);
        float row = h.CameraRig.node.position.Z;
        // Makes sure the camera has really left the start, as a row of 0 before and after would
        // prove nothing.
        Assert.InRange(row, 55, 65);
        h.Click(h.scene.Find("Test run"));
        h.QuitRunToEditor();
        Assert.Equal(row, h.CameraRig.node.position.Z, 3);
    }
}
