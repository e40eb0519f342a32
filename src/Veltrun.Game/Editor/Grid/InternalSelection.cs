/*
 * Fills existing buttons with the variants handed to TriggerMenu and holds the editing mode that
 * came with them until Trigger writes that mode and the chosen ID into the editor core.
 * TriggerMenu has to run first, since Trigger receives only the ID. Close leaves the editor core
 * untouched.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The variant window: one button per variant of a palette button; choosing one selects its ID.</summary>
public sealed class InternalSelection : Component
{
    public Node panel;
    public RectTransform content;
    public List<ButtonHolder> buttons = new();
    public Editor1 editorCore;
    public Func<EditorSelectionMenu.ButtonCapsule.Selection, Texture2D> pictures;
    EditorSelectionMenu.ButtonCapsule.Capsules options;
    EditingMode editorType;

    public EditorSelectionMenu.ButtonCapsule.Capsules Options => options;
    public bool IsOpen => panel != null && panel.active;

    public void TriggerMenu(EditorSelectionMenu.ButtonCapsule.Capsules ids, byte editor)
    {
        editorType = (EditingMode)editor;
        panel?.SetActive(true);
        WindowStack.Open(panel, Close);
        if (content != null) content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0);
        options = ids;
        // Buttons are reused, not created: with 3 variants and 8 buttons, 0 to 2 are filled and 3
        // to 7 hidden; variants beyond the last button are not shown.
        for (int j = 0; j < buttons.Count; j++)
        {
            var b = buttons[j];
            bool shown = j < ids.selections.Length;
            b.node.SetActive(shown);
            if (!shown) continue;
            var s = ids.selections[j];
            // The pictures callback is asked only when the variant has no icon of its own.
            b.SetPicture(s.icon ?? pictures?.Invoke(s), s.name);
            b.editor = editor;
            b.buttonID = s.ID;
            b.mult = false;
            b.Selectable(editor);
        }
    }

    public void Trigger(int buttonID)
    {
        editorCore.canBuild = editorType;
        editorCore.placementIndex = buttonID;
        WindowStack.Close(panel);
        panel?.SetActive(false);
    }

    /// <summary>Closes the window without choosing (Escape or its close button).</summary>
    public void Close()
    {
        // Also returns on a null panel, which the last line dereferences.
        if (!IsOpen) return;
        WindowStack.Close(panel);
        panel.SetActive(false);
    }
}
