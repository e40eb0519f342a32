namespace Veltrun.Engine;

/// <summary>Calls its listeners when clicked.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Clicks it from code, as the pointer would.</summary>
    public void Press() { if (IsInteractable()) onClick.Invoke(); }
}
