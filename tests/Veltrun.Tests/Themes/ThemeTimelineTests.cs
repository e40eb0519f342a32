/*
 * Checks when theme changes take effect as the ball moves, and what one change writes. `ThemeRig`
 * puts a `ThemeManager` and a `TriggerEvents` timeline on one node, with three made-up themes.
 * Tests hand changes to the timeline, which applies those already behind the ball at once and the
 * others frame by frame, one row per frame. `Showing` names the current theme by its fog colour,
 * and `broadcasts` records the style at each design broadcast, which shows both order and count.
 */
using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Themes;

/// <summary>A theme manager with its own materials and three themes told apart by fog colour and textures.</summary>
sealed class ThemeRig : IDisposable
{
    public readonly LogRecorder log = new();
    public readonly Node ball;
    public readonly ThemeManager manager;
    public readonly TriggerEvents timeline;
    public readonly Camera camera;
    /// <summary>levelStyle[0] as each design broadcast saw it.</summary>
    public readonly List<short> broadcasts = new();

    /// <summary>
    /// `ballZ` matters before any frame runs, because `SetValues` compares the rows with the ball's
    /// position straight away.
    /// </summary>
    public ThemeRig(float ballZ = 0)
    {
        EngineReset.Fresh();
        ball = new Node("Ball") { position = new Vector3(0, 0.25f, ballZ) };
        MainValues.ball = ball;
        camera = new Node("Main Camera").AddComponent<Camera>();
        var n = new Node("Theme Manager");
        manager = n.AddComponent<ThemeManager>();
        manager.MainCamera = camera;
        manager.ThemesSettings = Enumerable.Range(0, 3).Select(Theme).ToList();
        // Gives each public `Material` field of the manager a material named after the field, so a
        // public field added later is filled without changing the rig.
        foreach (var f in typeof(ThemeManager).GetFields().Where(f => f.FieldType == typeof(Material)))
            f.SetValue(manager, new Material(f.Name));
        timeline = n.AddComponent<TriggerEvents>();
        timeline.themeManager = manager;
        EnemyDesign.events.Add(() => broadcasts.Add(MainValues.levelStyle[0]));
    }

    /// <summary>
    /// Each value follows from `i`, so a mix-up between themes or fields shows. Theme 1 has red fog
    /// of 0.2, a fog range of 11 to 21 and textures named like "General 1".
    /// </summary>
    public static ThemeSettings Theme(int i)
    {
        Texture2D T(string what) => new(1, 1, $"{what} {i}");
        return new ThemeSettings
        {
            FogColor = new Color(0.1f * (i + 1), 0, 0),
            BallColor = new Color(0, 0.1f * (i + 1), 0),
            PickUpColor = new Color(0, 0, 0.1f * (i + 1)),
            Specular = 0.2f + i,
            Gloss = 0.3f + i,
            FogStart = 10 + i,
            FogEnd = 20 + i,
            General = T("General"), Fragile = T("Fragile"), FragileActive = T("FragileActive"), Mover = T("Mover"),
            MoverAuto = T("MoverAuto"), Enemy = T("Enemy"), Background = T("Background"),
        };
    }

    /// <summary>
    /// The initialiser adds to the list a new `ThemeCapsule` already has. The style is for design
    /// type 0, the one `broadcasts` records, and must fit in a byte.
    /// </summary>
    public static ThemeCapsule Change(int row, byte theme, short style = 0) =>
        new() { Tile = row, ThemeID = theme, levelDesign = { LevelDesign.New(0, (byte)style) } };

    /// <summary>The theme whose fog is showing, or −1 for none of the three.</summary>
    public int Showing()
    {
        // Compares exactly, which works because the colour is computed by the same expression as
        // in `Theme`.
        for (int i = 0; i < 3; i++)
            if (RenderSettings.fogColor == new Color(0.1f * (i + 1), 0, 0)) return i;
        return -1;
    }

    /// <summary>
    /// Only moves the ball; a test has to call `Step` before the timeline can react.
    /// </summary>
    public void At(float z) => ball.position = new Vector3(0, 0.25f, z);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Fog settings and shader globals are static and written by theme changes, so they are reset
    /// here along with the engine.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        Runtime.Reset();
        MainValues.ResetAll();
        RenderSettings.Reset();
        Shader.ResetGlobals();
    }
}

[Collection("Engine")]
public class ThemeTimelineTests
{
    [Fact]
    public void TwoChangesOnOneRowAreBothAppliedInListOrderAndTheLaterStays()
    {
        using var rig = new ThemeRig();
        rig.timeline.SetValues(null, new[] { ThemeRig.Change(5, 1, 3), ThemeRig.Change(5, 2, 4) });
        rig.At(5.5f);
        rig.Step();
        // One frame produced both broadcasts, 3 and then 4. Changes sharing a row are not spread
        // over frames the way separate rows are.
        Assert.Equal(new short[] { 3, 4 }, rig.broadcasts);
        Assert.Equal(2, rig.Showing());
        Assert.Equal(4, MainValues.levelStyle[0]);
        Assert.True(rig.timeline.noThemes);
    }

    [Fact]
    public void ThemeAtRowZeroWaitsUntilTheBallIsPastIt()
    {
        // The ball stands exactly on row 0, which is not yet past it, so even three frames change
        // nothing.
        using var rig = new ThemeRig(0);
        rig.timeline.SetValues(Array.Empty<FilterInfo>(), new[] { ThemeRig.Change(0, 1), ThemeRig.Change(1, 2) });
        rig.Step(3);
        Assert.Equal(-1, rig.Showing());

        // Far past both rows: one row per frame.
        rig.At(10);
        rig.Step();
        Assert.Equal(1, rig.Showing());
        rig.Step();
        Assert.Equal(2, rig.Showing());
    }

    /// <summary>
    /// The list is out of order on purpose. With the ball at 15, rows 0 and 10 apply in row order
    /// with styles 5 and 6, and row 20 is next.
    /// </summary>
    [Fact]
    public void RunStartingPastSomeRowsBeginsWithThoseThemesInOrder()
    {
        using var rig = new ThemeRig(15);
        rig.timeline.SetValues(null, new[] { ThemeRig.Change(20, 2, 7), ThemeRig.Change(0, 0, 5), ThemeRig.Change(10, 1, 6) });
        // Applied by the hand-over itself, before any frame.
        Assert.Equal(new short[] { 5, 6 }, rig.broadcasts);
        Assert.Equal(1, rig.Showing());
        Assert.Equal(20, rig.timeline.nextThemePos);

        rig.At(20.5f);
        rig.Step();
        Assert.Equal(2, rig.Showing());
        Assert.True(rig.timeline.noThemes);

        // Rewinding in place with the ball at row 12 applies rows 0 and 10 again, and row 20 waits.
        rig.At(12);
        // Cleared so that the check below sees only what `Restart` broadcasts; the entry for row
        // 20 would otherwise still be in the list.
        rig.broadcasts.Clear();
        rig.timeline.Restart();
        Assert.Equal(new short[] { 5, 6 }, rig.broadcasts);
        Assert.Equal(1, rig.Showing());
        Assert.False(rig.timeline.noThemes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelWithoutThemesIsDoneAtOnceAndChangesNothing(bool nullList)
    {
        using var rig = new ThemeRig(3);
        // A colour none of the themes has, so that any theme applied by mistake would show.
        RenderSettings.fogColor = Color.white;
        rig.timeline.SetValues(null, nullList ? null : Array.Empty<ThemeCapsule>());
        rig.At(50);
        rig.Step(5);
        Assert.True(rig.timeline.noThemes);
        Assert.Equal(Color.white, RenderSettings.fogColor);
        Assert.Empty(rig.broadcasts);
        // The material never had a texture set, so the manager did not touch it either.
        Assert.False(rig.manager.General.HasProperty("_MainTex"));
    }

    /// <summary>
    /// Row 1 is behind the ball at row 3, so `SetValues` applies the change and no frame is needed.
    /// With the flag set, both mover materials get "General 2" in place of their own textures.
    /// </summary>
    [Theory]
    [InlineData(false, "Mover 2", "MoverAuto 2")]
    [InlineData(true, "General 2", "General 2")]
    public void BorderlessMoversTakeTheGeneralTexture(bool borderless, string moverA, string moverB)
    {
        using var rig = new ThemeRig(3);
        var change = ThemeRig.Change(1, 2);
        change.borderlessMovers = borderless;
        rig.timeline.SetValues(null, new[] { change });
        Assert.Equal(moverA, rig.manager.MoverA.mainTexture.name);
        Assert.Equal(moverB, rig.manager.MoverB.mainTexture.name);
    }

    /// <summary>
    /// Calls the manager directly, without the timeline. The fog range has to reach both
    /// `RenderSettings` and the shader globals, and the fog colour also becomes the camera's
    /// background.
    /// </summary>
    [Fact]
    public void ThemeChangeFillsEveryMaterialAndGlobal()
    {
        using var rig = new ThemeRig();
        var m = rig.manager;
        m.ChangeTheme(1, false);
        var s = m.ThemesSettings[1];
        Assert.Equal(s.FogColor, RenderSettings.fogColor);
        Assert.Equal(s.FogColor, rig.camera.backgroundColor);
        Assert.Equal((s.FogStart, s.FogEnd), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        Assert.Equal((s.FogStart, s.FogEnd), (Shader.GetGlobalFloat("_FogStart"), Shader.GetGlobalFloat("_FogEnd")));
        Assert.Same(s.Background, Shader.GetGlobalTexture("_Background"));
        Assert.Equal(s.BallColor, m.Ball.GetColor("_ColorD"));
        Assert.Equal(s.PickUpColor, m.Pickup.color);
        Assert.Equal((s.Gloss, s.Specular), (m.EnemyA.GetFloat("_Gloss"), m.EnemyA.GetFloat("_Specular")));
        // Some textures serve several materials: the enemy texture goes to the trail and the three
        // enemy materials, the general one to `General` and `GeneralT`.
        var textures = new (Material material, Texture2D texture)[]
        {
            (m.Trail, s.Enemy), (m.General, s.General), (m.GeneralT, s.General), (m.FragileA, s.Fragile),
            (m.FragileB, s.FragileActive), (m.MoverA, s.Mover), (m.MoverB, s.MoverAuto), (m.EnemyA, s.Enemy),
            (m.EnemyB, s.Enemy), (m.EnemyT, s.Enemy), (m.BackGround, s.Background),
        };
        foreach (var (material, texture) in textures) Assert.Same(texture, material.mainTexture);
    }

    /// <summary>
    /// Theme 9 does not exist among the three. Its change is logged and dropped whole: no
    /// broadcast, and the style stays 2 instead of becoming 5. The change at row 5 still applies
    /// once the ball is past it.
    /// </summary>
    [Fact]
    public void UnknownThemeNumberChangesNothingAndTheTimelineGoesOn()
    {
        using var rig = new ThemeRig(3);
        rig.timeline.SetValues(null, new[] { ThemeRig.Change(0, 1, 2), ThemeRig.Change(1, 9, 5), ThemeRig.Change(5, 2) });
        Assert.Equal(1, rig.Showing());
        Assert.Equal(2, MainValues.levelStyle[0]);
        Assert.Equal(new short[] { 2 }, rig.broadcasts);
        Assert.Contains(rig.log.Errors, e => e.Contains("theme 9"));
        rig.At(6);
        rig.Step();
        Assert.Equal(2, rig.Showing());
    }
}
