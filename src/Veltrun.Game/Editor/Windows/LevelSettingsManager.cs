namespace Veltrun.Game.Editor;

/// <summary>
/// The level settings window: the level's name, speed (field and slider), edit password (masked, with a show
/// switch) and start portal, the theme window on the initial theme, and a run of the level from its start.
/// </summary>
public sealed class LevelSettingsManager : Component, ILevelSettingsWindow
{
    public const float MinSpeed = 5f, MaxSpeed = 15f, DefaultSpeed = 7f;
    /// <summary>Frames the header fields; a name or password must not hold it.</summary>
    const char HeaderSeparator = LevelHeader.Separator;

    public Editor1 editor;
    public EditorThemeSettings ets;
    public Node mainWindow;
    public TextField levelName;
    public TextField levelSpeed;
    public Slider speedSlider;
    public Node portalCheckmark;
    public TextField password;
    /// <summary>The show switch's mark: on while the password is shown as typed.</summary>
    public Node showPasswordMark;
    public Label message;
    public EditorCameraManager cameraManager;

    public bool IsOpen => mainWindow != null && mainWindow.active;

    string[] Fields => editor.levelSettings;

    public void SetSettings()
    {
        Show(levelName, Readable(Fields[(int)HeaderField.Name]));
        Show(levelSpeed, Fields[(int)HeaderField.Speed]);
        speedSlider?.SetValueWithoutNotify(Speed);
        Show(password, Readable(Fields[(int)HeaderField.Password]));
        portalCheckmark?.SetActive(Fields[(int)HeaderField.Portal] == "true");
        Note(null);
    }

    public void ShowWindow(bool enable)
    {
        if (enable)
        {
            SetSettings();
            mainWindow?.SetActive(true);
            WindowStack.Open(mainWindow, () => ShowWindow(false));
            editor.BeginEdit(this);
            return;
        }
        if (!IsOpen) return;
        WindowStack.Close(mainWindow);
        editor.EndEdit(this);
        mainWindow?.SetActive(false);
        if (password != null) password.masked = true;
        showPasswordMark?.SetActive(false);
    }

    public void SetName(string name)
    {
        Fields[(int)HeaderField.Name] = Clean(name, "name");
        Show(levelName, Fields[(int)HeaderField.Name]);
    }

    /// <summary>Stored as typed (never logged); an empty password means none.</summary>
    public void SetPassword(string text)
    {
        var p = Clean(text, "password");
        Fields[(int)HeaderField.Password] = p.Length == 0 ? "null" : p;
        Show(password, p);
    }

    public void TogglePasswordShown()
    {
        if (password == null) return;
        password.masked = !password.masked;
        showPasswordMark?.SetActive(!password.masked);
    }

    public void SetLevelSpeed(string text)
    {
        float v = (float)TypedNumber.Read(text, MinSpeed, MaxSpeed, Speed, out var note);
        var shown = Format(v);
        Show(levelSpeed, shown);
        speedSlider?.SetValueWithoutNotify(LevelNumbers.TryParseFloat(shown, out var s) ? s : v);
        Fields[(int)HeaderField.Speed] = shown;
        Note(note == null ? null : "Speed: " + note);
    }

    public void SetLevelSpeed(float v)
    {
        if (!float.IsFinite(v)) return;
        var shown = Format(v);
        Show(levelSpeed, shown);
        Fields[(int)HeaderField.Speed] = shown;
        Note(null);
    }

    public void UsePortal()
    {
        editor.UsePortal();
        portalCheckmark?.SetActive(Fields[(int)HeaderField.Portal] == "true");
    }

    public void SetTheme()
    {
        ShowWindow(false);
        if (ets == null) return;
        ets.EditTheme(-1);
    }

    /// <summary>
    /// Plays the level from its start. It is saved first: the editor reopens from the file after the run, so
    /// changes not in the file would be lost.
    /// </summary>
    public void LoadGame()
    {
        float start = MainValues.startPos;
        // A save that fails stays in the editor, where the start row marker must keep its meaning.
        void Restore(bool ok, string _)
        {
            editor.Saved -= Restore;
            if (!ok) MainValues.startPos = start;
        }
        editor.Saved += Restore;
        MainValues.startPos = 0;
        MainValues.editor = true;
        cameraManager?.SavePos();
        editor.SaveLevel((int)SaveFollowUp.Play);
    }

    /// <summary>The level's speed as its header holds it; the default when that is not a number.</summary>
    float Speed => LevelNumbers.TryParseFloat(Fields[(int)HeaderField.Speed], out var v) ? v : DefaultSpeed;

    static string Format(float v) => v.ToString("0.000", MainValues.GetCI());

    static string Readable(string field) => field is null or "null" ? "" : field;

    string Clean(string text, string what)
    {
        var t = text ?? "";
        if (t.IndexOf(HeaderSeparator) < 0) return t;
        Note($"\"{HeaderSeparator}\" cannot be part of the {what}; it was left out");
        return t.Replace(HeaderSeparator.ToString(), "");
    }

    void Note(string note)
    {
        if (message != null) message.text = note ?? "";
    }

    static void Show(TextField f, string text) => f?.SetTextWithoutNotify(text ?? "");
}
