/*
 * Checks that the property windows for turrets, button plates, laser blocks and doors turn a
 * cell's argument string into editable fields and write it back. The usual path is to open an
 * EditorHarness, load a window for cell (1, 5) through Load, change it through its setters, call
 * SaveData, and read the string from levelData[1, 5].enemyArgs. The windows belong to the
 * harness's Objects and are reused, so a test that opens two kinds in turn saves the first before
 * loading the second. Closing a window must also clear the editor's cantInteract.
 */
using Veltrun.Game;

namespace Veltrun.Tests.Editor;

[Collection("Engine")]
public class PropertyWindowTests
{
    /// <summary>
    /// The target cell is fixed at column 1, row 5, so callers must look for the saved string
    /// there. Ids 64 to 66 have their own branch and any other id falls through to the door window,
    /// so a mistyped id opens a door instead of failing. The turret gets null for its visual; a
    /// test that needs one calls LoadData itself.
    /// </summary>
    static PropertyWindow Load(EditorHarness h, int id, string args)
    {
        var e = h.Editor;
        var o = h.Objects;
        switch (id)
        {
            case 64: o.turretEditor.LoadData(e, args, 1, 5, null); return o.turretEditor;
            case 65: o.buttonEditor.LoadData(e, args, 1, 5); return o.buttonEditor;
            case 66: o.laserEditor.LoadData(e, args, 1, 5); return o.laserEditor;
            default: o.doorEditor.LoadData(e, args, 1, 5); return o.doorEditor;
        }
    }

    [Theory]
    [InlineData(64, "nt_2_1.5")]
    [InlineData(64, "if_0_30")]
    [InlineData(65, "bf_4")]
    [InlineData(65, "at_1")]
    [InlineData(66, "1_ta/0_fb/3_ta")]
    [InlineData(67, "2_f")]
    [InlineData(67, "1_t")]
    public void AnArgumentStringSavedUnchangedComesBackTheSame(int id, string args)
    {
        using var h = new EditorHarness().Open();
        var w = Load(h, id, args);
        Assert.True(w.IsOpen);
        w.SaveData();
        Assert.Equal(args, h.Editor.levelData[1, 5].enemyArgs);
        // One assertion covers both flags: it fails if the window is still open or if the editor
        // is still blocked after saving.
        Assert.False(w.IsOpen || h.Editor.cantInteract);
    }

    [Fact]
    public void TheMarksShowTheLoadedFlags()
    {
        using var h = new EditorHarness().Open();
        var plate = (ButtonPlateEditor)Load(h, 65, "bf_4");
        // Traced from "bf_4": b lights the type mark, f leaves the active mark off, and 4 fills
        // the group field.
        Assert.Equal((true, false, "4"), (plate.typeQM.active, plate.activeQM.active, plate.groupEditor.text));
        plate.SaveData();
        var door = (DoorEditor)Load(h, 67, "2_f");
        Assert.Equal((false, "2"), (door.activeQM.active, door.groupEditor.text));
    }

    /// <summary>
    /// The least group depends on the kind: -5 becomes 0 for a turret, 0 becomes 1 for a plate and
    /// -1 becomes 0 for a door. The 7 is already in range and must pass unchanged. In "nt_0_5" the
    /// trailing 5 is the turret's default rise, which editing the group must not touch.
    /// </summary>
    [Theory]
    [InlineData(64, "-5", "nt_0_5")]
    [InlineData(65, "0", "at_1")]
    [InlineData(67, "-1", "0_t")]
    [InlineData(67, "7", "7_t")]
    public void TypedGroupsAreRaisedToTheirLeast(int id, string typed, string saved)
    {
        using var h = new EditorHarness().Open();
        var w = Load(h, id, CatalogueObjects.DefaultArgs[id]);
        // Load returns the base type, so the pattern match recovers the concrete window whose
        // SetGroup is to be called.
        switch (w)
        {
            case TurretEditor t: t.SetGroup(typed); break;
            case ButtonPlateEditor b: b.SetGroup(typed); break;
            case DoorEditor d: d.SetGroup(typed); break;
        }
        w.SaveData();
        Assert.Equal(saved, h.Editor.levelData[1, 5].enemyArgs);
    }

    // Every field reads numbers as the level settings do: "." and the player's own mark, the Unicode minus,
    // out of range clamped and not a number kept, and the window's note line says so.
    [Theory]
    [InlineData(64, "rise", "45", "nt_1_30", "above 30")]
    [InlineData(64, "rise", "-2", "nt_1_0", "below 0")]
    [InlineData(64, "rise", "2.25", "nt_1_2.25", "")]
    [InlineData(64, "rise", "2,5", "nt_1_2.5", "")]
    [InlineData(64, "rise", "-0", "nt_1_0", "")]
    [InlineData(64, "rise", "abc", "nt_1_5", "not a number")]
    [InlineData(64, "group", "\u22125", "nt_0_5", "below 0")]
    [InlineData(64, "group", "+3", "nt_3_5", "")]
    [InlineData(65, "group", "2,5", "at_2", "")]
    [InlineData(65, "group", "\u22125", "at_1", "below 1")]
    [InlineData(66, "group", "4,0", "4_ta/0_ta/0_ta", "")]
    [InlineData(67, "group", "x", "1_t", "not a number")]
    public void EveryFieldReadsNumbersTheSameWayAndSaysWhatItDid(int id, string field, string typed, string saved, string note)
    {
        using var h = new EditorHarness().Open();
        // The culture outlives the test, so it is remembered here and put back in the finally
        // block even when an assertion throws. German writes decimals with a comma, which is why
        // "2,5" must read as 2.5 while "2.25" still works with a point.
        var prior = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        MainValues.ci = null;
        try
        {
            // The turret starts with group 1 and rise 5, two different values, so the saved string
            // shows which field changed: the rise rows keep the 1 and the group rows keep the 5.
            var w = Load(h, id, id == 64 ? "nt_1_5" : id == 66 ? CatalogueObjects.DefaultArgs[id] : id == 65 ? "at_1" : "1_t");
            // Only the rise field is known here; for a group the switch below fills in the box of
            // the window it matched.
            var box = field == "rise" ? ((TurretEditor)w).offsetEditor : null;
            switch (w)
            {
                // The guarded case has to come before the plain turret case, which would otherwise
                // take every turret row.
                case TurretEditor t when field == "rise": t.SetTriggerRange(typed); break;
                case TurretEditor t: t.SetGroup(typed); box = t.groupEditor; break;
                case ButtonPlateEditor b: b.SetGroup(typed); box = b.groupEditor; break;
                // A channel must be chosen before its group can be set. With channel 0 chosen,
                // "4,0" is read as 4 and changes only the first part, giving "4_ta/0_ta/0_ta".
                case LaserBlockEditor l: l.EditDirection(0); l.SetGroup(typed); box = l.groupEditor; break;
                case DoorEditor d: d.SetGroup(typed); box = d.groupEditor; break;
            }
            // The empty note needs an equality check, because every string contains the empty
            // string and Contains would pass whatever the message said.
            if (note.Length == 0) Assert.Equal("", w.message.text);
            else Assert.Contains(note, w.message.text);
            // The field shows what will be saved, never "-0" or a "+".
            Assert.DoesNotContain("-0", box.text);
            Assert.DoesNotContain("+", box.text);
            w.SaveData();
            Assert.Equal(saved, h.Editor.levelData[1, 5].enemyArgs);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = prior;
            MainValues.ci = null;
        }
    }

    [Fact]
    public void TogglingTheTurretsInverseTwiceLeavesItsVisualUnmirrored()
    {
        using var h = new EditorHarness().Open();
        var visual = new Node("Turret visual");
        var t = h.Objects.turretEditor;
        // Calls LoadData directly because Load passes no visual, and the mirroring is seen only on
        // the node's X scale: -1 after one toggle, 1 after two. The saved string must then be the
        // loaded one again.
        t.LoadData(h.Editor, "nt_1_5", 1, 5, visual);
        t.ToogleInverseState();
        Assert.Equal(-1f, visual.localScale.X);
        t.ToogleInverseState();
        Assert.Equal(1f, visual.localScale.X);
        t.SaveData();
        Assert.Equal("nt_1_5", h.Editor.levelData[1, 5].enemyArgs);
    }

    [Fact]
    public void LaserChannelsAreEditedOneAtATimeAndOutOfRangeChangesNothing()
    {
        using var h = new EditorHarness().Open();
        var l = (LaserBlockEditor)Load(h, 66, "1_ta/1_ta/1_ta");
        // No channel is chosen straight after loading, so this toggle is refused with a logged
        // error. The first channel still reads "1_ta" at the end, which shows that nothing was
        // changed.
        l.ToogleActive();
        Assert.Contains("Out of Range Operation!", h.log.Errors);
        l.EditDirection(LaserBlockEditor.Right);
        Assert.Equal("Right Channel", l.label.text);
        l.ToogleActive();
        l.ToogleType();
        l.SetGroup("-5");
        l.EditDirection(LaserBlockEditor.Front);
        l.SetGroup("3");
        l.SaveData();
        // The second part is the right channel: t toggled to f, a toggled to b, and -5 raised to
        // 0. The third is the front channel, where only the group went from 1 to 3.
        Assert.Equal("1_ta/0_fb/3_ta", h.Editor.levelData[1, 5].enemyArgs);
    }

    /// <summary>
    /// A string is taken whole or not at all: in "1_ta/2_t" the first channel is well formed, yet
    /// all three channels come back as the default "0_ta".
    /// </summary>
    [Theory]
    [InlineData(64, "Nan", "nt_0_5")]
    [InlineData(64, "nt_x_1", "nt_0_5")]
    [InlineData(65, "a", "at_1")]
    [InlineData(66, "1_ta/2_t", "0_ta/0_ta/0_ta")]
    [InlineData(67, "Nan", "0_t")]
    public void AStringThatDoesNotParseOpensWithTheDefaultsAndAMessage(int id, string args, string saved)
    {
        using var h = new EditorHarness().Open();
        var w = Load(h, id, args);
        Assert.True(w.IsOpen);
        Assert.Contains("could not be read", w.message.text);
        // An explicit save does write the defaults over the unreadable string, unlike closing with
        // Escape, which the last test covers.
        w.SaveData();
        Assert.Equal(saved, h.Editor.levelData[1, 5].enemyArgs);
        Assert.False(h.Editor.cantInteract);
    }

    [Fact]
    public void AnUnknownKindOfWindowIsLogged()
    {
        using var h = new EditorHarness().Open();
        h.Objects.EditObjData(7, h.Editor, "x", 0, 0, null);
        Assert.Contains("Unknown Type of Data Editor", h.log.Errors);
    }

    [Fact]
    public void AWindowTakesTheKeyboardAndEscapeSavesWhatWasTyped()
    {
        using var h = new EditorHarness().Open();
        // Ground goes down first so that the plate has something to stand on. The next click
        // places the plate, and the one after it, on a cell that now holds a plate, opens its
        // window.
        h.Choose(EditorSelectionMenu.GroundPalette, 1);
        h.ClickCell(2, 3);
        h.Choose(EditorSelectionMenu.EnemyPalette, 65);
        h.ClickCell(2, 3);
        h.ClickCell(2, 3);
        var plate = h.Objects.buttonEditor;
        Assert.Same(plate.groupEditor, UiEvents.focused);
        // Backspace removes the default "1" first; without it the typed 7 would be added to the
        // old text. The key is held for one frame so that the field sees the press.
        h.input.SetKey(Key.Backspace, true);
        h.Step();
        h.input.SetKey(Key.Backspace, false);
        h.input.Type("7");
        h.Step();
        // W and S typed into a field do not move the camera.
        h.input.SetKey(Key.W, true);
        h.Step(10);
        h.input.SetKey(Key.W, false);
        Assert.Equal(0f, h.CameraRig.node.position.Z);
        h.input.SetKey(Key.Escape, true);
        h.Step();
        h.input.SetKey(Key.Escape, false);
        Assert.False(plate.IsOpen || h.Editor.cantInteract);
        Assert.Equal("at_7", h.Editor.levelData[2, 3].enemyArgs);
    }

    [Theory]
    [InlineData(64, "turret?")]
    [InlineData(65, "x_1")]
    [InlineData(66, "1_t/2")]
    [InlineData(67, "door")]
    public void EscapeOverUnreadableSettingsLeavesTheCellAsItWasAndSaveWritesTheDefaults(int id, string args)
    {
        using var h = new EditorHarness().Open();
        // The bad string must be in the cell as well as passed to Load, since the test asks
        // whether Escape leaves the stored value alone.
        h.Editor.levelData[1, 5].enemyArgs = args;
        var w = Load(h, id, args);
        Assert.True(w.IsOpen && w.ShowsDefaults);
        h.Press(Key.Escape);
        Assert.False(w.IsOpen || h.Editor.cantInteract);
        Assert.Equal(args, h.Editor.levelData[1, 5].enemyArgs);
        // Escape closed the window, so it is loaded again before the explicit save, which is
        // expected to replace the string.
        Load(h, id, args).SaveData();
        Assert.NotEqual(args, h.Editor.levelData[1, 5].enemyArgs);
    }
}
