using System.Numerics;
using Veltrun.Game;

namespace Veltrun.Bench;

// Pictures of the editor's tools: a selection, a mirrored paste beside its original, the check list, the help
// overlay, the question before unsaved work is left, the recovery offer and the level map of a long level.
public static partial class EditorRenderBench
{
    static CellState Piece(int ground, int obj = 0, string objArgs = "n") => new(ground, "n", obj, objArgs, -1);

    /// <summary>Every piece with a side: sliding and leaning rows, moving tiles, mover triggers, markers, turrets, a laser.</summary>
    static readonly CellState[][] Sided =
    {
        new[] { Piece(5), Piece(5), Piece(0), Piece(7), Piece(7) },
        new[] { Piece(20), Piece(22), Piece(1, 104), Piece(26), Piece(1, 64, "nt_0_5") },
        new[] { Piece(12, 60), Piece(12), Piece(1, 66, "1_ta/0_fa/0_ta"), Piece(15, 108), Piece(15) },
    };

    static void Press(params Key[] keys)
    {
        foreach (var k in keys) input.SetKey(k, true);
        Frame();
        foreach (var k in keys) input.SetKey(k, false);
        Frame();
    }

    static void ToolShots(string dir)
    {
        Directory.CreateDirectory(dir);
        BundledLevels.InstallIfMissing();
        var level = BundledLevels.InstalledPath(1);
        Open(level, 272);
        for (int i = 0; i < 5; i++) Frame();
        ClickCell(0, 276);
        input.SetKey(Key.Shift, true);
        ClickCell(4, 283);
        input.SetKey(Key.Shift, false);
        Shot(dir, "selection");

        var e = Editor;
        const int original = 652, mirror = 656;
        for (int r = 0; r < Sided.Length; r++)
            for (int c = 0; c < Editor1.Columns; c++) e.PlaceCell(c, original + r, Sided[r][c]);
        var selection = Scene.FindComponent<EditorSelection>();
        selection.Select(new GridRect(0, original, 4, original + Sided.Length - 1));
        selection.Copy();
        selection.MirrorClipboard();
        selection.Paste(mirror);
        Scene.FindComponent<EditorCameraManager>().GoTo(original + 1.5f);
        Shot(dir, "mirrored-paste");

        Press(Key.K);
        Shot(dir, "level-check");
        Press(Key.Escape);
        Press(Key.F1);
        Shot(dir, "help");
        Press(Key.Escape);
        Press(Key.Escape);
        Press(Key.Escape);
        Shot(dir, "discard-prompt");

        // An autosave left behind by a kill, and the next edit of the level.
        Scene.FindComponent<EditorAutosave>().WriteNow();
        Open(level, 272);
        for (int i = 0; i < 5; i++) Frame();
        Shot(dir, "recovery-prompt");
        Scene.FindComponent<EditorPrompt>().Cancel();

        Open(BundledLevels.InstalledPath(2), 420);
        for (int i = 0; i < 5; i++) Frame();
        var map = Scene.FindComponent<LevelMap>();
        var strip = RectTransform.Of(map.node).GetScreenRect();
        Shot(dir, "level-map", new Vector2(strip.x + strip.width / 2, strip.y + strip.height * 0.3f));
    }
}
