namespace Veltrun.Game;

/// <summary>The first scene's parts, on its canvas, for the menu's own wiring and for tests.</summary>
public sealed class MenuParts : Component
{
    public MainMenu mainMenu;
    public MenuManager manager;
    public MenuNavigator navigator;
    public MenuScreen menuScreen, settingsScreen, libraryScreen;
    public Button play, options, quit, calibrate;
    public Node settingsPanel, libraryPanel;
    public MenuSettings settings;
    public MoreSettings moreSettings;
    public AudioSource music;
    public AudioCalibration calibration;
    public MenuScreen calibrationScreen;
}
