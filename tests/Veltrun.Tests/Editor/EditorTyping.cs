using Veltrun.Game;

namespace Veltrun.Tests.Editor;

/// <summary>Typing, keys and the row tools of the editor, by the scripted pointer and keyboard.</summary>
static class EditorTyping
{
    public static void Press(this EditorHarness h, Key key)
    {
        h.input.SetKey(key, true);
        h.Step();
        h.input.SetKey(key, false);
        h.Step();
    }

    /// <summary>Clicks into the field, clears it, types the text and ends with Return.</summary>
    public static void TypeInto(this EditorHarness h, TextField field, string text)
    {
        h.Click(field.node);
        Assert.True(field.isFocused, $"{field.node.name} did not take the keyboard");
        h.Press(Key.End);
        for (int i = field.text.Length; i > 0; i--) h.Press(Key.Backspace);
        h.input.Type(text);
        h.Step();
        h.Press(Key.Return);
    }

    /// <summary>Chooses a row tool in the tool bar and clicks the middle column of a row in view.</summary>
    public static void ClickRowWith(this EditorHarness h, string tool, int row)
    {
        h.Click(h.scene.Find(tool));
        h.ScrollTo(row);
        h.ClickCell(2, row);
    }

    /// <summary>Quits the test run the editor started and steps into the editor it returns to.</summary>
    public static void QuitRunToEditor(this EditorHarness h)
    {
        Assert.Equal((int)SceneId.Play, SceneManager.activeScene.index);
        SceneManager.activeScene.FindComponent<GameStats>().Quit();
        h.Step();
        h.scene = SceneManager.activeScene;
        h.Step(2);
        Assert.Equal((int)SceneId.Editor, h.scene.index);
    }

    public static T Window<T>(this EditorHarness h) where T : Component => h.scene.FindComponent<T>();
}
