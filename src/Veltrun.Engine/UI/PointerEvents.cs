using System.Numerics;

namespace Veltrun.Engine;

/// <summary>The pointer as a widget sees it; positions in screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>1 for a single click, 2 for the second click of a double click, and so on.</summary>
    public int clickCount;
    public float scrollDelta;
    public bool dragging;
    /// <summary>The graphic under the pointer.</summary>
    public Graphic hit;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>A list of callbacks, called in the order they were added; a failing one is logged and the rest still run.</summary>
public sealed class UiEvent : List<Action>
{
    public void AddListener(Action a) => Add(a);
    public void RemoveListener(Action a) => Remove(a);
    public void RemoveAllListeners() => Clear();

    public void Invoke()
    {
        foreach (var a in ToArray())
        {
            try { a?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}

/// <summary>A list of callbacks with one argument.</summary>
public sealed class UiEvent<T> : List<Action<T>>
{
    public void AddListener(Action<T> a) => Add(a);
    public void RemoveListener(Action<T> a) => Remove(a);
    public void RemoveAllListeners() => Clear();

    public void Invoke(T value)
    {
        foreach (var a in ToArray())
        {
            try { a?.Invoke(value); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
