namespace Veltrun.Game.Editor;

/// <summary>The three level texts of the level as it stands in the editor, with its length and item counts.</summary>
public static class EditorLevelTexts
{
    public static (string header, string events, string data) Of(Editor1 editor)
    {
        var header = (string[])editor.levelSettings.Clone();
        header[(int)HeaderField.Length] = LevelNumbers.Format(editor.LevelLength());
        header[(int)HeaderField.Gems] = LevelNumbers.Format(editor.Gems);
        header[(int)HeaderField.Crowns] = LevelNumbers.Format(editor.Crowns);
        var texts = LevelWriter.Texts(header, editor.themes, editor.filters, editor.levelData, editor.LevelLength(), LevelTexts.NoMusic);
        return (texts.Header, texts.Events, texts.Data);
    }

    /// <summary>The three texts as one, to tell whether the level is still the one a result was found for.</summary>
    public static string Joined(Editor1 editor)
    {
        var (header, events, data) = Of(editor);
        return header + "\n" + events + "\n" + data;
    }
}
