using System.Collections;

namespace Veltrun.Game;

// The loader's start-up flow and its file dialogs.
public sealed partial class LevelDecompiler
{
    protected override void Start()
    {
        if (editor)
        {
            MainValues.editor = true;
            saveAsDialog ??= done => StartRoutine(SaveNewLevel(done));
            switch (MainValues.levelPath)
            {
                case "new":
                    // The level gets its file name now, so the first save needs no dialog.
                    try { MainValues.levelPath = Methods.NextAvaliableFile(); }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                        Log.Error("No level file name could be chosen: " + ex.Message);
                    }
                    break;
                case "null":
                    StartRoutine(BrowseFile());
                    break;
                default:
                    EditFile();
                    break;
            }
        }
        else if (MainValues.levelPath != "null" || decriptedLoad) DecompileData();
    }

    /// <summary>0: level files, 1: MP3 music; one filter, no entry for all files. Other values change nothing.</summary>
    public void SetFilter(byte type)
    {
        switch (type)
        {
            case 0: FilePicker.SetFilters("Level", ".bqx"); break;
            case 1: FilePicker.SetFilters("music", ".mp3"); break;
        }
    }

    /// <summary>Bound to the editor's music button.</summary>
    public void LoadMusic() => StartRoutine(SelectMusic());

    /// <summary>Asks for a level file and decodes it; a cancelled dialog changes nothing.</summary>
    public IEnumerator BrowseFile()
    {
        SetFilter(0);
        yield return FilePicker.WaitForLoadDialog("Load Veltrun Level", "Load");
        if (!FilePicker.Success) yield break;
        MainValues.levelPath = FilePicker.Result;
        EditFile();
    }

    // A level file the editor cannot read is never written over: the editor goes on without a file, so the next
    // save asks where to save.
    void EditFile()
    {
        var path = MainValues.levelPath;
        if (DecompileData()) return;
        MainValues.levelPath = "null";
        music = new byte[4];
        Log.Warning($"{path} stays as it is; saving asks for a new file");
    }

    /// <summary>The settings key of the folder the last music was picked from.</summary>
    public const string MusicFolderSetting = "LastMusicFolder";

    /// <summary>Where the music dialog opens: where the last music was picked, else the level's own folder.</summary>
    public static string MusicFolder()
    {
        var last = Settings.GetString(MusicFolderSetting, "");
        if (last.Length > 0 && Directory.Exists(last)) return last;
        var path = MainValues.levelPath;
        if (string.IsNullOrEmpty(path) || path is "new" or "null") return null;
        return Path.GetDirectoryName(Path.GetFullPath(path));
    }

    /// <summary>Asks for an MP3 file; its bytes become the level's music at the next save.</summary>
    public IEnumerator SelectMusic()
    {
        SetFilter(1);
        yield return FilePicker.WaitForLoadDialog("Load Custom Music", "Select", MusicFolder());
        if (!FilePicker.Success) yield break;
        Settings.SetString(MusicFolderSetting, Path.GetDirectoryName(FilePicker.Result) ?? "");
        try { music = File.ReadAllBytes(FilePicker.Result); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The music file {FilePicker.Result} could not be read: {ex.Message}");
        }
    }

    /// <summary>Asks where to save a level that has no file yet, saves it and, if asked and saved, opens play.</summary>
    public IEnumerator SaveNewLevel(bool load) => SaveNewLevel(ok => { if (ok && load) SceneManager.Load((int)SceneId.Play); });

    /// <summary>Asks where to save a level that has no file yet and saves it; done hears whether it was written.</summary>
    public IEnumerator SaveNewLevel(Action<bool> done)
    {
        SetFilter(0);
        yield return FilePicker.WaitForSaveDialog("Save Level", "Save");
        if (!FilePicker.Success)
        {
            done?.Invoke(false);
            yield break;
        }
        MainValues.levelPath = FilePicker.Result;
        done?.Invoke(SaveLevel(MainValues.levelPath));
    }
}
