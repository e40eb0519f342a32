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

    public static T Window<T>(this EditorHarness h) where T : Component => h.scene.FindComponent<T>();
}
