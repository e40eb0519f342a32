namespace Veltrun.Game.Editor;

/// <summary>Tells when the pointer enters (true) and leaves (false) the widget it sits on.</summary>
public sealed class UIHoverEvent : Component, IPointerEnterHandler, IPointerExitHandler
{
    public readonly UiEvent<bool> hovered = new();

    public void OnPointerEnter(PointerEventData e) => hovered.Invoke(true);
    public void OnPointerExit(PointerEventData e) => hovered.Invoke(false);
}
