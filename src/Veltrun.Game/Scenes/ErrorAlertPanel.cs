using System.Numerics;

namespace Veltrun.Game;

/// <summary>Builds the error catcher with its alert panel, which hangs just above the top edge until an error slides it in.</summary>
public static class ErrorAlertPanel
{
    public const float PanelHeight = 60f;
    static readonly Color ErrorRed = new(0.42f, 0.08f, 0.1f, 0.94f), NoticeBlue = new(0.1f, 0.2f, 0.4f, 0.94f);
    // The message is on screen for three seconds: large enough to read at a glance.
    const int MessagePixels = 22;
    const int TitlePixels = 13, TitleTop = 3;

    public static ErrorCatcher Build(Node parent = null)
    {
        // Above every other canvas, the file picker included.
        var canvas = UiFactory.CreateCanvas("ErrorCatcher", 32000, parent);
        var root = canvas.node;

        var background = UiFactory.CreateImage(root, ErrorRed, "AlertPanel", 8);
        // It rests over the top bars for three seconds: their buttons still take clicks, only its own are its.
        background.raycastTarget = false;
        var rect = background.rectTransform;
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(-40, PanelHeight);
        // Centre 30 above the top edge: out of view until the slide brings it to −30.
        rect.anchoredPosition = new Vector2(0, 30);

        var tile = UiFactory.CreateLabel(background.node, "", TitlePixels, TextAnchor.UpperLeft, "Title");
        tile.rectTransform.StretchTop(TitleTop, TitlePixels + TitleTop, 16, 240);
        tile.color = new Color(1f, 0.6f, 0.5f, 1f);

        var text = UiFactory.CreateLabel(background.node, "", MessagePixels, TextAnchor.UpperLeft, "Message");
        // Under the title.
        text.rectTransform.Stretch(16, 4, 240, TitleTop + TitlePixels + TitleTop);
        text.verticalOverflow = VerticalWrapMode.Truncate;
        text.color = Color.white;

        var catcher = root.AddComponent<ErrorCatcher>();
        catcher.button = rect;
        catcher.textOutput = text;
        catcher.tile = tile;
        catcher.panel = background;
        catcher.typeColors = new[] { ErrorRed, NoticeBlue };
        catcher.gradi = Gradient.Of((0f, new Color(0.6f, 0.1f, 0.1f, 0.9f)), (1f, new Color(0.3f, 0.05f, 0.05f, 0.9f)));

        var save = UiFactory.CreateButton(background.node, "Save log", catcher.SaveLog, false, "SaveLog");
        save.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-124, 0), new Vector2(104, 36));
        var hide = UiFactory.CreateButton(background.node, "Hide", catcher.Hide, false, "Hide");
        hide.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(96, 36));
        return catcher;
    }
}
