using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// The settings panel's four stored settings: steering sensitivity, view distance, the invincibility
/// switch and the player's name. Play reads them from the store.
/// </summary>
public class MenuSettings : Component
{
    public const float MinSensibility = 1f, MinGameView = 2.5f;
    /// <summary>The English caption beside each of the Chinese labels.</summary>
    public const string SenseCaption = "Steering sensitivity", GameViewCaption = "View distance", InvencibleCaption = "Invincibility";
    public const string InvencibleOffText = "无敌模式:关", InvencibleOnText = "无敌模式:开";
    public const string SenseFormat = "滑动灵敏度: {0}", SensePrefix = "滑动灵敏度: ", GameViewFormat = "视野距离: {0}", GameViewPrefix = "视野距离: ";

    public TextField nameInput;
    public Slider sensibility;
    public Slider gameViewSlider;
    public Label senseIndicator;
    public Label textInvencible;
    public Label gameViewText;
    public Node InvencibleEnabled;
    public Node InvencibleUnenabled;
    /// <summary>The name's layout for landscape ([0]) and portrait ([1]) windows.</summary>
    public Node[] NamePos = new Node[2];

    // The desktop window keeps the shape the player gave it: there is no orientation to set.
    protected override void Start() => Load();

    /// <summary>Writes the defaults that are missing, then shows the stored values.</summary>
    public void Load()
    {
        if (Settings.GetFloat(PlayerSettings.SensibilityKey) < MinSensibility)
            Settings.SetFloat(PlayerSettings.SensibilityKey, PlayerSettings.DefaultSensibility);
        if (Settings.GetString(PlayerSettings.InvencibleKey) == "")
            Settings.SetString(PlayerSettings.InvencibleKey, PlayerSettings.Unenabled);
        if (Settings.GetFloat(PlayerSettings.GameViewKey) < MinGameView)
            Settings.SetFloat(PlayerSettings.GameViewKey, PlayerSettings.DefaultGameView);

        ShowInvencible(Settings.GetString(PlayerSettings.InvencibleKey) != PlayerSettings.Unenabled);
        float sense = Settings.GetFloat(PlayerSettings.SensibilityKey);
        sensibility?.SetValueWithoutNotify(sense);
        if (senseIndicator != null) senseIndicator.text = string.Format(SenseFormat, Shown(sense, 2));
        float view = Settings.GetFloat(PlayerSettings.GameViewKey);
        gameViewSlider?.SetValueWithoutNotify(view);
        if (gameViewText != null) gameViewText.text = string.Format(GameViewFormat, Shown(view, 1));
        var name = Settings.GetString(PlayerSettings.UserNameKey);
        nameInput?.SetTextWithoutNotify(name);
        foreach (var layout in NamePos) layout?.GetComponentInChildren<TextField>()?.SetTextWithoutNotify(name);
    }

    protected override void Update()
    {
        bool wide = Screen.width > Screen.height;
        NamePos[0]?.SetActive(wide);
        if (NamePos.Length > 1) NamePos[1]?.SetActive(!wide);
    }

    public void SetSensibility(float sense)
    {
        Settings.SetFloat(PlayerSettings.SensibilityKey, sense);
        if (senseIndicator != null) senseIndicator.text = SensePrefix + Shown(sense, 2);
    }

    public void SetGameView()
    {
        float view = gameViewSlider?.value ?? PlayerSettings.DefaultGameView;
        Settings.SetFloat(PlayerSettings.GameViewKey, view);
        if (gameViewText != null) gameViewText.text = GameViewPrefix + Shown(view, 1);
    }

    public void SetInvencible()
    {
        bool on = Settings.GetString(PlayerSettings.InvencibleKey) != PlayerSettings.Enabled;
        Settings.SetString(PlayerSettings.InvencibleKey, on ? PlayerSettings.Enabled : PlayerSettings.Unenabled);
        ShowInvencible(on);
    }

    public void SetName(string name) => Settings.SetString(PlayerSettings.UserNameKey, name);

    /// <summary>Writes the settings to disk and ends the program.</summary>
    public static void Quit()
    {
        Settings.Save();
        Application.Quit();
    }

    void ShowInvencible(bool on)
    {
        InvencibleEnabled?.SetActive(on);
        InvencibleUnenabled?.SetActive(!on);
        if (textInvencible != null) textInvencible.text = on ? InvencibleOnText : InvencibleOffText;
    }

    // Shown numbers follow the player's language; stored ones do not depend on it.
    static string Shown(float value, int decimals) => value.ToString("F" + decimals, CultureInfo.CurrentCulture);
}
