/*
 * Holds an on/off flag that a click flips while the widget is interactable, and shows or hides the
 * check mark's node to match, at Start and after each change.
 */
namespace Veltrun.Engine;

/// <summary>An on / off switch; its <see cref="graphic"/> (the check mark) is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic graphic;
    public readonly UiEvent<bool> onValueChanged = new();
    bool on;

    public bool isOn
    {
        get => on;
        set
        {
            // Setting the same state returns here, so listeners hear only real flips.
            if (on == value) return;
            on = value;
            Refresh();
            onValueChanged.Invoke(on);
        }
    }

    public void SetIsOnWithoutNotify(bool value) { on = value; Refresh(); }

    protected internal override void Start() => Refresh();

    void Refresh() { graphic?.node.SetActive(on); }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
