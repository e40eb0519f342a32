namespace Veltrun.Game.Editor;

/// <summary>A palette or variant button: which palette (or editing mode) and ID it stands for, and its colours.</summary>
public sealed class ButtonHolder : Component
{
    public static readonly Color Active = new(1, 1, 1, 1), Inactive = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Color MultActive = new(1, 0.8f, 0.3f, 1), MultInactive = new(0.7f, 0.5f, 0, 1);

    /// <summary>Palette number (0–2) on a palette button; editing mode (1–3) on a variant button.</summary>
    public byte editor;
    /// <summary>Index in the palette on a palette button; the variant's ID on a variant button.</summary>
    public int buttonID;
    public EditorSelectionMenu input;
    public InternalSelection inputS;
    public Image optionalImage;
    public Image buttonBackground;
    public Button button;
    public bool mult;
    /// <summary>Shows the piece's name when the button has no picture, and as the hover hint.</summary>
    public Label caption;
    /// <summary>The name shown while the pointer is over the button.</summary>
    public string hint;

    public void Trigger()
    {
        if (input != null)
        {
            if (buttonID == 0 && editor != EditorSelectionMenu.ItemPalette && input.buttons != null) input.buttons[editor][0] = this;
            input.ButtonTrigger(editor, buttonID);
        }
        else inputS?.Trigger(buttonID);
    }

    /// <summary>Colours the background for the active palette id.</summary>
    public void Selectable(byte id)
    {
        if (buttonBackground == null) return;
        bool active = id == editor;
        buttonBackground.color = mult ? (active ? MultActive : MultInactive) : (active ? Active : Inactive);
    }

    /// <summary>The frame of the button whose piece is picked: drawn over the palette colours, as wide as the frame.</summary>
    public const float PickedFrame = 3;
    public static readonly Color Picked = UiStyle.Accent;

    public bool IsMarkedPicked => buttonBackground != null && buttonBackground.outlineWidth > 0;

    public void MarkPicked(bool picked)
    {
        if (buttonBackground == null) return;
        buttonBackground.outlineWidth = picked ? PickedFrame : 0;
        buttonBackground.outlineColor = Picked;
    }

    /// <summary>The plain colours of a button control.</summary>
    public void Plain()
    {
        if (button != null) button.colors = ColorBlock.defaultColorBlock;
        if (buttonBackground != null) buttonBackground.color = Active;
    }

    public void SetPicture(Texture2D picture, string name)
    {
        if (optionalImage != null)
        {
            optionalImage.texture = picture;
            optionalImage.node.SetActive(picture != null);
        }
        if (caption != null)
        {
            caption.text = name ?? "";
            caption.node.SetActive(picture == null);
        }
        hint = name;
    }

    /// <summary>The eraser's look: a cross instead of a piece.</summary>
    public void ShowEraser()
    {
        SetPicture(EditorLooks.EraserPicture, "Eraser");
    }
}
