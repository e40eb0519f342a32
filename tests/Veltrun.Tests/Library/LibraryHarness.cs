using System.Numerics;
using Veltrun.Game;
using Veltrun.Tests.Core;

namespace Veltrun.Tests.Library;

/// <summary>
/// The level library alone (scene 0 of this fixture) in a temporary data folder, driven by the scripted pointer and
/// keys at 60 frames per second. Scene 1 is the real play scene, scene 2 a marker for the editor.
/// </summary>
sealed class LibraryHarness : SceneHarness
{
    public LibraryHarness() : base(new Vector2(Width - 2, 2))
    {
        Directory.CreateDirectory(data.Levels);
        SceneManager.Register(0, scene => LibraryScene.Build(scene));
        SceneManager.Register(1, PlayScene.Build);
        SceneManager.Register(2, _ => new Node("Editor"));
    }

    public static string Header(string name = "Test Level", string author = "tester", string password = "null", int gems = 0, int crowns = 0) =>
        $"{LevelHeader.CurrentVersion};{name};{author};{password};8;12;{gems};{crowns};false;;";

    public const string Data = "1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1";

    public static byte[] LevelBytes(string header, string data = Data) =>
        new LevelDecompiler { levelHeader = header, levelEvents = "1:0,1:0,0;", levelData = data, music = new byte[4] }.BuildFile();

    /// <summary>Writes a file into the level folder under a name and returns its path.</summary>
    public string Put(string name, byte[] bytes)
    {
        var path = Path.Combine(data.Levels, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string PutLevel(string name, string levelName, string author = "tester", string password = "null", int gems = 0, int crowns = 0) =>
        Put(name, LevelBytes(Header(levelName, author, password, gems, crowns)));

    public MenuLevelManager Open()
    {
        SceneManager.LoadNow(0);
        Step(2);
        return Library;
    }

    public MenuLevelManager Library => SceneManager.activeScene.FindComponent<MenuLevelManager>();
    public int SceneIndex => SceneManager.activeSceneIndex;


    /// <summary>A click with the pointer at the middle of a widget, as a player makes it.</summary>
    public void Click(Component widget)
    {
        Assert.True(widget.node.activeInHierarchy, $"{widget.node.name} is not shown");
        var r = RectTransform.Of(widget.node).GetScreenRect();
        input.PointerPosition = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        Step();
        input.PrimaryHeld = true;
        Step();
        input.PrimaryHeld = false;
        Step();
    }

    /// <summary>The shown button with this caption (dialogs first: they are built last).</summary>
    public Button ButtonNamed(string caption) =>
        SceneManager.activeScene.FindComponents<Button>().Where(b => b.node.activeInHierarchy && UiFactory.CaptionOf(b)?.text == caption)
            .LastOrDefault() ?? throw new InvalidOperationException($"no button \"{caption}\" is shown");

    public void ClickButton(string caption) => Click(ButtonNamed(caption));

    public MenuLevelDisplay EntryNamed(string name) =>
        Library.Entries.FirstOrDefault(e => e.node.activeInHierarchy && e.levelName.text == name)
        ?? throw new InvalidOperationException($"no entry \"{name}\" in view");

    public void Type(string text)
    {
        input.Type(text);
        Step();
    }

    /// <summary>Picks a file in the open file dialog: goes to its folder through the path field, selects it, confirms.</summary>
    public void PickInDialog(string path, bool save)
    {
        Assert.True(FilePicker.IsOpen, "no file dialog is open");
        var picker = SceneManager.activeScene.FindComponents<TextField>().Where(f => f.node.activeInHierarchy).ToList();
        var pathField = picker.First(f => f.node.name == "Path");
        Click(pathField);
        pathField.text = Path.GetDirectoryName(path);
        Key(Veltrun.Engine.Key.Return);
        if (save)
        {
            var name = picker.First(f => f.node.name == "Name");
            name.text = Path.GetFileName(path);
        }
        else
        {
            var entry = SceneManager.activeScene.FindComponents<Button>()
                .First(b => b.node.name == "File" && b.node.activeInHierarchy && b.node.Find("Name")?.GetComponent<Label>()?.text == Path.GetFileName(path));
            Click(entry);
        }
        Click(SceneManager.activeScene.FindComponents<Button>().First(b => b.node.name == "Confirm" && b.node.activeInHierarchy));
        Step();
    }

    public string[] LevelFiles() =>
        Directory.GetFiles(data.Levels).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();

}
