using Veltrun.Game;

namespace Veltrun.Bench;

// Pictures of the full grid and of the longest bundled level at every zoom, in perspective and top view, standing still: compared pixel by pixel
// before and after a change to how the grid is drawn, they show what the change did to the picture.
public static partial class EditorRenderBench
{
    const int SettleFrames = 5;

    static void ZoomShots(string dir, string full)
    {
        Directory.CreateDirectory(dir);
        BundledLevels.InstallIfMissing();
        var levels = new (string name, string path, float row)[]
        {
            ("full", full, FullEditorLevel.Rows / 2f),
            ("long", BundledLevels.InstalledPath(2), 420),
        };
        foreach (var (name, path, row) in levels)
            foreach (bool top in new[] { false, true })
                for (int zoom = 0; zoom < EditorZoom.Steps.Length; zoom++)
                {
                    Open(path, row);
                    Frame();
                    Camera.main.orthographic = top;
                    Scene.FindComponent<EditorZoom>().SetStep(zoom);
                    for (int i = 0; i < SettleFrames; i++) Frame();
                    Shot(dir, $"{name}{(top ? "-top" : "")}-zoom{EditorZoom.Steps[zoom]}");
                }
    }
}
