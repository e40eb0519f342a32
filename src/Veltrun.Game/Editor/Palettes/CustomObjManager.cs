namespace Veltrun.Game.Editor;

/// <summary>Holds the four property windows; <see cref="EditObjData"/> opens one by kind.</summary>
public sealed class CustomObjManager : Component
{
    public ButtonPlateEditor buttonEditor;
    public TurretEditor turretEditor;
    public LaserBlockEditor laserEditor;
    public DoorEditor doorEditor;

    /// <summary>0 turret, 1 button plate, 2 laser block, 3 door.</summary>
    public void EditObjData(byte objType, Editor1 editor, string args, int x, int y, Node obj)
    {
        switch (objType)
        {
            case 0: turretEditor?.LoadData(editor, args, x, y, obj); break;
            case 1: buttonEditor?.LoadData(editor, args, x, y, obj); break;
            case 2: laserEditor?.LoadData(editor, args, x, y); break;
            case 3: doorEditor?.LoadData(editor, args, x, y); break;
            default: Log.Error("Unknown Type of Data Editor"); break;
        }
    }

    /// <summary>The open window, if any.</summary>
    public PropertyWindow Open => new PropertyWindow[] { turretEditor, buttonEditor, laserEditor, doorEditor }
        .FirstOrDefault(w => w != null && w.IsOpen);
}
