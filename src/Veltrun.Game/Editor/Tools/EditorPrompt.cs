namespace Veltrun.Game.Editor;

/// <summary>A question over the editor with up to three answers; the grid waits while it is open.</summary>
public sealed class EditorPrompt : Component
{
    public Node panel;
    public Label title;
    public Label text;
    /// <summary>The answer buttons, right to left.</summary>
    public Button[] buttons = Array.Empty<Button>();
    public Editor1 editor;
    Action cancel;

    public bool IsOpen => panel != null && panel.active;

    /// <summary>Shows the question; the last answer is also what Escape does.</summary>
    public void Show(string heading, string body, params (string caption, Action act)[] answers)
    {
        if (title != null) title.text = heading;
        if (text != null) text.text = body;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            b.node.SetActive(i < answers.Length);
            if (i >= answers.Length) continue;
            var (caption, act) = answers[i];
            var label = UiFactory.CaptionOf(b);
            if (label != null) label.text = caption;
            b.onClick.Clear();
            b.onClick.Add(() => Answer(act));
            b.node.name = caption + " answer";
        }
        cancel = answers.Length > 0 ? answers[^1].act : null;
        panel?.SetActive(true);
        WindowStack.Open(panel, Cancel);
    }

    public void Close()
    {
        if (!IsOpen) return;
        WindowStack.Close(panel);
        panel.SetActive(false);
    }

    void Answer(Action act)
    {
        Close();
        act?.Invoke();
    }

    public void Cancel() => Answer(cancel);
}
