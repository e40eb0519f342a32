using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// A dark box under the row note, as wide as its text and shown only while the note says something: orange text
/// over the light ground tiles is hard to read without it.
/// </summary>
public sealed class NoteBacking : Component
{
    public const float Padding = 6;

    public Image back;
    public Label note;

    protected override void LateUpdate()
    {
        if (back == null || note == null) return;
        bool says = !string.IsNullOrEmpty(note.text);
        back.node.SetActive(says);
        if (!says) return;
        var rt = back.rectTransform;
        float width = MathF.Min(note.preferredWidth, note.rectTransform.sizeDelta.X);
        rt.sizeDelta = new Vector2(width + 2 * Padding, rt.sizeDelta.Y);
    }
}
