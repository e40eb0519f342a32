using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Editor;

/// <summary>The editor scene built headless in a temporary data folder, driven by a scripted pointer and keys.</summary>
sealed class EditorHarness : SceneHarness
{
    public Scene scene;

    public EditorHarness() : base(new Vector2(Width - 10, 10)) => EditorSession.Reset();

    /// <summary>Opens the editor on a level path ("new", "null" or a file) and runs its first frames.</summary>
    public EditorHarness Open(string levelPath = "new")
    {
        MainValues.levelPath = levelPath;
        SceneManager.Register(0, _ => { });
        SceneManager.Register(1, PlayScene.Build);
        SceneManager.Register(2, EditorScene.Build);
        scene = SceneManager.LoadNow(2);
        Step(2);
        return this;
    }

    /// <summary>Opens a copy of FirstSteps (speed 8) with its beat grid at a tempo from a downbeat at 0 s.</summary>
    public EditorHarness OpenWithBeats(float bpm)
    {
        var level = Path.Combine(data.path, "first.bqx");
        File.Copy(Tests.Music.MusicFiles.Level("FirstSteps"), level);
        Open(level);
        Music.WaitForAnalysis();
        Music.SetBeats(bpm, 0);
        Step();
        return this;
    }

    /// <summary>Writes a level file through the codec and returns its path.</summary>
    public string WriteLevel(string data, string events = "1:0,1:0,0;", string header = null)
    {
        var path = Path.Combine(this.data.path, "level.bqx");
        var codec = new LevelDecompiler
        {
            levelHeader = header ?? $"{LevelHeader.CurrentVersion};Made;tester;null;7;60;0;0;false;;",
            levelEvents = events,
            levelData = data,
        };
        File.WriteAllBytes(path, codec.BuildFile());
        return path;
    }

    public Editor1 Editor => scene.FindComponent<Editor1>();
    public EditorSelectionMenu Menu => scene.FindComponent<EditorSelectionMenu>();
    public CustomObjManager Objects => scene.FindComponent<CustomObjManager>();
    public EditorThemeSettings ThemeWindow => scene.FindComponent<EditorThemeSettings>();
    public EditorFilterSettings FilterWindow => scene.FindComponent<EditorFilterSettings>();
    public EditorCameraManager CameraRig => scene.FindComponent<EditorCameraManager>();
    public EditorMusic Music => scene.FindComponent<EditorMusic>();


    /// <summary>Moves the pointer, presses for one frame and releases for one.</summary>
    public void ClickAt(Vector2 screen)
    {
        input.PointerPosition = screen;
        input.PrimaryHeld = true;
        Step();
        input.PrimaryHeld = false;
        Step();
    }

    public Vector2 CellScreen(int x, int y)
    {
        var p = Camera.main.WorldToScreenPoint(new Vector3(x, 0, y));
        return new Vector2(p.X, p.Y);
    }

    public void ClickCell(int x, int y) => ClickAt(CellScreen(x, y));

    /// <summary>Holds the button down along the cells, one frame on each, then lets go.</summary>
    public void Drag(params (int x, int y)[] cells)
    {
        input.PrimaryHeld = true;
        foreach (var (x, y) in cells)
        {
            input.PointerPosition = CellScreen(x, y);
            Step();
        }
        input.PrimaryHeld = false;
        Step();
    }

    public static Vector2 Centre(Node widget)
    {
        var r = RectTransform.Of(widget).GetScreenRect();
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    public void Click(Node widget) => ClickAt(Centre(widget));

    /// <summary>Shows a palette's tab and presses its button with that ID.</summary>
    public void PressPalette(int palette, int buttonId)
    {
        Click(scene.Find(new[] { "Ground", "Enemies", "Items" }[palette] + " tab"));
        // The ground and enemy erasers stand beside their palettes until first pressed.
        var button = buttonId == 0 && palette != EditorSelectionMenu.ItemPalette
            ? scene.Find(new[] { "Ground", "Enemies" }[palette] + " eraser")
            : Menu.buttons[palette][buttonId].node;
        Click(button);
    }

    /// <summary>The palette button ID whose capsule holds that ID.</summary>
    public int ButtonOf(int palette, int id)
    {
        var caps = Menu.Options(palette).capsules;
        for (int i = 0; i < caps.Length; i++)
            if (caps[i].selections.Any(s => s.ID == id)) return i + 1;
        throw new ArgumentException($"no palette button holds {id}");
    }

    /// <summary>Selects a piece through its palette button and, for a later variant, the variant window.</summary>
    public void Choose(int palette, int id)
    {
        int button = ButtonOf(palette, id);
        PressPalette(palette, button);
        var caps = Menu.Options(palette).capsules[button - 1];
        if (caps.selections[0].ID == id) return;
        Click(Menu.buttons[palette][button].node);
        var variants = Menu.multiSelection.buttons;
        Click(variants[Array.FindIndex(caps.selections, s => s.ID == id)].node);
    }

    /// <summary>Answers the open file dialog with a path: its folder through the path field, then the file, then confirm.</summary>
    public void PickInDialog(string path, bool save)
    {
        Assert.True(FilePicker.IsOpen, "no file dialog is open");
        var fields = scene.FindComponents<TextField>().Where(f => f.node.activeInHierarchy).ToList();
        var folder = fields.First(f => f.node.name == "Path");
        Click(folder.node);
        folder.text = Path.GetDirectoryName(path);
        Key(Veltrun.Engine.Key.Return);
        if (save) fields.First(f => f.node.name == "Name").text = Path.GetFileName(path);
        else Click(scene.FindComponents<Button>().First(b => b.node.name == "File" && b.node.activeInHierarchy
            && b.node.Find("Name")?.GetComponent<Label>()?.text == Path.GetFileName(path)).node);
        Click(scene.FindComponents<Button>().First(b => b.node.name == "Confirm" && b.node.activeInHierarchy).node);
        Step();
    }

    /// <summary>Scrolls the camera with the wheel until it stands on the row.</summary>
    public void ScrollTo(float row)
    {
        input.PointerPosition = new Vector2(Width * 0.6f, Height * 0.5f);
        for (int i = 0; i < 4000 && MathF.Abs(CameraRig.node.position.Z - row) >= EditorCameraManager.WheelRows; i++)
        {
            input.Scroll(MathF.Sign(row - CameraRig.node.position.Z));
            Step();
        }
    }

}
