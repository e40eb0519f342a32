namespace Veltrun.Game;

/// <summary>
/// A row of a dialog's buttons for the keyboard: Left and Right move the choice over the usable ones, Return
/// presses it; the chosen button wears the menu's focus outline.
/// </summary>
public sealed class KeyChoice
{
    /// <summary>The keyboard's focus outline, shared by every menu.</summary>
    public static readonly Color Ring = new(1f, 0.86f, 0.35f, 0.95f);
    public const float RingWidth = 3f;

    readonly List<Button> buttons = new();
    readonly List<(Color color, float width)> resting = new();
    int index;

    public void Add(Button b)
    {
        buttons.Add(b);
        var img = (Image)b.targetGraphic;
        resting.Add((img.outlineColor, img.outlineWidth));
    }

    public Button Chosen => index >= 0 && index < buttons.Count ? buttons[index] : null;

    /// <summary>Chooses button <paramref name="i"/>, or the next usable one after it.</summary>
    public void Reset(int i)
    {
        index = i;
        if (Chosen == null || !Chosen.interactable) Move(+1);
        Paint();
    }

    public void Move(int step)
    {
        for (int n = 0; n < buttons.Count; n++)
        {
            index = ((index + step) % buttons.Count + buttons.Count) % buttons.Count;
            if (buttons[index].interactable) break;
        }
        Paint();
    }

    public void Press() => Chosen?.Press();

    void Paint()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var img = (Image)buttons[i].targetGraphic;
            (img.outlineColor, img.outlineWidth) = i == index ? (Ring, RingWidth) : resting[i];
        }
    }

    /// <summary>Left / Right / Return; true when one of them was pressed.</summary>
    public bool HandleKeys()
    {
        if (Input.GetKeyDown(Key.Left)) Move(-1);
        else if (Input.GetKeyDown(Key.Right)) Move(+1);
        else if (Input.GetKeyDown(Key.Return)) Press();
        else return false;
        return true;
    }
}
