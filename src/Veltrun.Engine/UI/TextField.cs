/*
 * Edits a string through a caret index and shows it in a label. UiEvents holds which field has the
 * keyboard; this class asks for or gives up focus there and treats isFocused as the gate for keys.
 * Each Update runs the base tint, drops focus if the field can no longer be used, applies typed
 * characters and editing keys, then pushes value, caret and colours to the label, placeholder and
 * background. Every change of value must leave caret between 0 and value.Length, because the
 * inserts and removals index with it.
 */
namespace Veltrun.Engine;

/// <summary>
/// A single-line text entry. A click focuses it; typed characters, Backspace (with Ctrl a word), Delete, Left,
/// Right, Home and End edit it, Ctrl+A selects all of it (typing then replaces it); Return submits and ends the
/// edit, Escape or a click elsewhere ends it.
/// </summary>
public sealed class TextField : Selectable, IPointerClickHandler
{
    public Label textComponent;
    public Label placeholder;
    /// <summary>0 = no limit.</summary>
    public int characterLimit;
    /// <summary>Shows every character as <see cref="maskChar"/> (passwords).</summary>
    public bool masked;
    public char maskChar = '*';
    public float caretBlinkRate = 1.06f;
    public Color caretColor = UiStyle.Text;
    /// <summary>Outline of the field's background while it has the keyboard.</summary>
    public Color focusOutlineColor = UiStyle.Accent;
    /// <summary>
    /// Null until the first Refresh that finds an Image background; captured once, so later outside
    /// changes to that outline colour are overwritten.
    /// </summary>
    Color? restingOutline;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();
    public readonly UiEvent<string> onSubmit = new();

    string value = "";
    int caret;
    /// <summary>Ctrl+A: the whole text is selected, shown in <see cref="selectedTextColor"/>; the next edit replaces it.</summary>
    bool allSelected;
    public Color selectedTextColor = UiStyle.Accent;
    Color? restingTextColor;
    float blinkStart;
    Key repeatKey;
    float nextRepeat;

    const float RepeatDelay = 0.45f, RepeatInterval = 0.04f;

    public string text
    {
        get => value;
        // The limited text is compared, so setting an equal value raises nothing, which also ends
        // the loop when a listener writes the same text back. Value and caret are updated before
        // the event so listeners see the new state; replacing "hello" (caret 5) with "hi" moves
        // the caret to 2.
        set
        {
            var v = Limit(value ?? "");
            if (v == this.value) return;
            this.value = v;
            caret = Math.Min(caret, v.Length);
            onValueChanged.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string v)
    {
        value = Limit(v ?? "");
        caret = Math.Min(caret, value.Length);
    }

    public int caretPosition
    {
        get => caret;
        set { caret = Math.Clamp(value, 0, this.value.Length); blinkStart = Time.unscaledTime; }
    }

    public bool isFocused => UiEvents.focused == this;
    protected override bool IsFocused => isFocused;

    string Limit(string s)
    {
        // Line breaks go before the length is measured, so they use up none of the limit: "ab\ncd"
        // with a limit of 3 gives "abc".
        s = s.Replace("\r", "").Replace("\n", "");
        return characterLimit > 0 && s.Length > characterLimit ? s[..characterLimit] : s;
    }

    /// <summary>Takes the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        if (!IsInteractable()) return;
        UiEvents.SetFocus(this);
        caretPosition = value.Length;
    }

    internal void OnFocusChanged(bool focusedNow)
    {
        blinkStart = Time.unscaledTime;
        // Ending an edit reports the value as it stands; no earlier text is kept, so Escape does
        // not undo typing.
        if (!focusedNow) onEndEdit.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        // Read before SetFocus, which may change it. A masked field puts the caret at the end on
        // each press; an unmasked one without a label does so only when the press gives it focus.
        bool wasFocused = isFocused;
        UiEvents.SetFocus(this);
        if (textComponent != null && !masked)
            caretPosition = textComponent.IndexAt(e.position.X, textComponent.rectTransform.GetScreenRect(), Canvas.RootOf(node)?.scaleFactor ?? 1f);
        else if (!wasFocused || masked) caretPosition = value.Length;
    }

    public void OnPointerClick(PointerEventData e) { }

    protected internal override void Update()
    {
        base.Update();
        // Must come before HandleKeys, so a field disabled while focused does not take this
        // frame's typing.
        if (isFocused && !IsInteractable()) UiEvents.SetFocus(null);
        if (isFocused) HandleKeys();
        Refresh();
    }

    void HandleKeys()
    {
        bool ctrl = Input.GetKey(Key.Control);
        if (ctrl && Input.GetKeyDown(Key.A))
        {
            allSelected = value.Length > 0;
            caret = value.Length;
        }
        foreach (var ch in Input.inputString)
        {
            // Ctrl with a letter is a command, not text.
            if (char.IsControl(ch) || ctrl) continue;
            // Clearing happens before the limit test, so a full field still accepts typing over
            // its selection. Typing x over a selected "abc" raises onValueChanged twice, with ""
            // and then "x".
            if (allSelected) ReplaceAll();
            if (characterLimit > 0 && value.Length >= characterLimit) break;
            value = value.Insert(caret, ch.ToString());
            caret++;
            blinkStart = Time.unscaledTime;
            onValueChanged.Invoke(value);
        }
        foreach (var k in new[] { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End })
            if (Repeating(k)) Edit(k);

        if (Input.GetKeyDown(Key.Return))
        {
            var submitted = value;
            // Submit listeners run while the field still has focus, which is released only
            // afterwards.
            onSubmit.Invoke(submitted);
            UiEvents.SetFocus(null);
        }
        else if (Input.GetKeyDown(Key.Escape)) UiEvents.SetFocus(null);
    }

    bool Repeating(Key k)
    {
        // A press counts at once, then a held key repeats after the delay: pressed at 10.00 s, it
        // fires at 10.00, 10.45 and 10.49. At most one repeat comes per frame, and since
        // nextRepeat advances from its own value, late repeats catch up on following frames. The
        // latest key pressed takes over the repeat.
        if (Input.GetKeyDown(k)) { repeatKey = k; nextRepeat = Time.unscaledTime + RepeatDelay; return true; }
        if (repeatKey == k && Input.GetKey(k) && Time.unscaledTime >= nextRepeat) { nextRepeat += RepeatInterval; return true; }
        return false;
    }

    void ReplaceAll()
    {
        allSelected = false;
        value = "";
        caret = 0;
        onValueChanged.Invoke(value);
    }

    // Back over the separators before the caret, then over the word.
    int WordStartBefore(int at)
    {
        while (at > 0 && !char.IsLetterOrDigit(value[at - 1])) at--;
        while (at > 0 && char.IsLetterOrDigit(value[at - 1])) at--;
        return at;
    }

    void Edit(Key k)
    {
        blinkStart = Time.unscaledTime;
        if (allSelected)
        {
            if (k is Key.Backspace or Key.Delete) { ReplaceAll(); return; }
            // A caret key only drops the selection, then still moves the caret from where it is.
            allSelected = false;
        }
        switch (k)
        {
            // This case must precede the plain Backspace, whose condition it also meets. At the
            // start of the text neither matches, so no event is raised.
            case Key.Backspace when caret > 0 && Input.GetKey(Key.Control):
                // With "one two, " and the caret at 9, the separators take it to 7 and the word to
                // 4, so five characters go and "one " remains.
                int from = WordStartBefore(caret);
                value = value.Remove(from, caret - from);
                caret = from;
                onValueChanged.Invoke(value);
                break;
            case Key.Backspace when caret > 0:
                value = value.Remove(caret - 1, 1);
                caret--;
                onValueChanged.Invoke(value);
                break;
            case Key.Delete when caret < value.Length:
                value = value.Remove(caret, 1);
                onValueChanged.Invoke(value);
                break;
            case Key.Left: caret = Math.Max(0, caret - 1); break;
            case Key.Right: caret = Math.Min(value.Length, caret + 1); break;
            case Key.Home: caret = 0; break;
            case Key.End: caret = value.Length; break;
        }
    }

    void Refresh()
    {
        if (textComponent != null)
        {
            textComponent.richText = false;
            textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
            // The mask has one character per character of value, so the caret index fits both.
            textComponent.text = masked ? new string(maskChar, value.Length) : value;
            textComponent.caretIndex = isFocused ? caret : -1;
            // Cleared before the colour is chosen below, so a field that lost focus returns to its
            // resting colour in the same pass.
            if (!isFocused) allSelected = false;
            // Captured once, before the selection colour can be written over it; later outside
            // changes to the label's colour are overwritten here.
            restingTextColor ??= textComponent.color;
            textComponent.color = allSelected ? selectedTextColor : restingTextColor.Value;
            textComponent.caretColor = caretColor;
            // The caret shows for the first half of each period, 0.53 s of 1.06. Edits and caret
            // moves reset blinkStart, so it stays visible while the user works.
            float phase = caretBlinkRate > 0 ? (Time.unscaledTime - blinkStart) % caretBlinkRate : 0;
            textComponent.caretVisible = isFocused && phase < caretBlinkRate / 2;
        }
        placeholder?.node.SetActive(value.Length == 0 && !isFocused);
        if (targetGraphic is Image img)
        {
            restingOutline ??= img.outlineColor;
            img.outlineColor = isFocused ? focusOutlineColor : restingOutline.Value;
        }
    }

    /// <summary>
    /// Pushes the state again, so text set after this field's own Update reaches the label too.
    /// </summary>
    protected internal override void LateUpdate() => Refresh();
}
