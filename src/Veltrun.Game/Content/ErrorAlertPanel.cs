/*
 * Assembles a node tree in one call: a root stretched over its parent, a panel anchored to the top
 * edge, and two labels inside it. The panel's rect and both labels are then handed to an
 * ErrorCatcher on the root, which moves the rect and fills the message label when an error
 * arrives. If another catcher is already the main one, the new catcher destroys its own node on
 * start.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>Builds the error catcher with its alert panel, which hangs just above the top edge until an error slides it in.</summary>
public static class ErrorAlertPanel
{
    /// <summary>
    /// ErrorCatcher.Slide moves the panel by a literal 60, from 30 to −30, so a new height needs
    /// new numbers there and in the start position below.
    /// </summary>
    public const float PanelHeight = 60f;

    public static ErrorCatcher Build(Node parent = null)
    {
        var root = new Node("ErrorCatcher", parent);
        var canvas = root.AddComponent<RectTransform>();
        canvas.anchorMin = Vector2.Zero;
        canvas.anchorMax = Vector2.One;
        canvas.sizeDelta = Vector2.Zero;

        var panel = new Node("AlertPanel", root);
        var rect = panel.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0, 1);
        rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(-40, PanelHeight);
        // Centre 30 above the top edge: out of view until the slide brings it to −30.
        rect.anchoredPosition = new Vector2(0, 30);

        var message = new Node("Message", panel);
        var messageRect = message.AddComponent<RectTransform>();
        messageRect.anchorMin = Vector2.Zero;
        messageRect.anchorMax = Vector2.One;
        messageRect.sizeDelta = new Vector2(-20, -8);
        var text = message.AddComponent<Label>();
        text.fontSize = 14;
        text.color = Color.white;

        var title = new Node("Title", panel);
        var titleRect = title.AddComponent<RectTransform>();
        titleRect.anchorMin = new Vector2(0, 1);
        titleRect.anchorMax = new Vector2(1, 1);
        titleRect.sizeDelta = new Vector2(-20, 18);
        var tile = title.AddComponent<Label>();
        tile.fontSize = 12;
        tile.color = new Color(1f, 0.55f, 0.45f, 1f);

        var catcher = root.AddComponent<ErrorCatcher>();
        // This rect is what the slide moves; its y alone shows or hides the panel.
        catcher.button = rect;
        catcher.textOutput = text;
        catcher.tile = tile;
        catcher.gradi = Gradient.Of((0f, new Color(0.6f, 0.1f, 0.1f, 0.9f)), (1f, new Color(0.3f, 0.05f, 0.05f, 0.9f)));
        return catcher;
    }
}
