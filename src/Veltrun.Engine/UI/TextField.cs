/*
 * Keeps a string and a caret index, edits them from keyboard input while UiEvents names this field
 * as focused, and mirrors them into a label, a placeholder and the background's outline. Update
 * drops focus if the field is no longer interactable, then handles keys, then refreshes the
 * visuals; LateUpdate refreshes again to show what other updates changed in between. Ending an
 * edit goes through UiEvents.SetFocus, which calls OnFocusChanged, where onEndEdit is raised. The
 * caret has to stay between 0 and the text's length, because Insert and Remove throw outside that
 * range.
 */
namespace Veltrun.Engine;

/// <summary>
/// A single-line text entry. A click focuses it; typed characters, Backspace, Delete, Left, Right,
/// Home and End edit it; Return submits and ends the edit, Escape or a click elsewhere ends it.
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
    /// The background's own outline colour, captured at the first refresh and put back whenever the
    /// field is not focused.
    /// </summary>
    Color? restingOutline;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();
    public readonly UiEvent<string> onSubmit = new();

    string value = "";
    int caret;
    float blinkStart;
    Key repeatKey;
    float nextRepeat;

    const float RepeatDelay = 0.45f, RepeatInterval = 0.04f;

    public string text
    {
        get => value;
        set
        {
            var v = Limit(value ?? "");
            // Compared after limiting, so text that comes out the same raises no event and a
            // listener may write it back without looping.
            if (v == this.value) return;
            this.value = v;
            // The caret moves only if the new text is too short for it: at 5 in "hello", it goes
            // to 2 for "hi".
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
        // Here value is the setter's argument and this.value the text. Restarting the blink shows
        // the caret right after it moves.
        set { caret = Math.Clamp(value, 0, this.value.Length); blinkStart = Time.unscaledTime; }
    }

    public bool isFocused => UiEvents.focused == this;
    protected override bool IsFocused => isFocused;

    string Limit(string s)
    {
        // Line breaks go before the length is measured: with a limit of 3, "a\nbcd" becomes "abc".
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
        // UiEvents has already changed the focused field by now, so listeners find isFocused
        // false.
        if (!focusedNow) onEndEdit.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        bool wasFocused = isFocused;
        UiEvents.SetFocus(this);
        // A click places the caret by measuring the label, but masked text sends it to the end on
        // each press. Without a label, only the press that gains focus moves it.
        if (textComponent != null && !masked)
            caretPosition = textComponent.IndexAt(e.position.X, textComponent.rectTransform.GetScreenRect(), Canvas.RootOf(node)?.scaleFactor ?? 1f);
        else if (!wasFocused || masked) caretPosition = value.Length;
    }

    /// <summary>
    /// The empty handler still has an effect: it makes the field the nearest click handler, so a
    /// click does not climb to a parent node's.
    /// </summary>
    public void OnPointerClick(PointerEventData e) { }

    protected internal override void Update()
    {
        base.Update();
        if (isFocused && !IsInteractable()) UiEvents.SetFocus(null);
        if (isFocused) HandleKeys();
        Refresh();
    }

    void HandleKeys()
    {
        // Control characters are skipped because the editing keys are read separately below. Each
        // accepted character raises its own event, with the caret already past it.
        foreach (var ch in Input.inputString)
        {
            if (char.IsControl(ch)) continue;
            if (characterLimit > 0 && value.Length >= characterLimit) break;
            value = value.Insert(caret, ch.ToString());
            caret++;
            blinkStart = Time.unscaledTime;
            onValueChanged.Invoke(value);
        }
        foreach (var k in new[] { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End })
            if (Repeating(k)) Edit(k);

        // Return raises onSubmit before focus is released, so onEndEdit follows it. Escape raises
        // only onEndEdit and keeps the typed text.
        if (Input.GetKeyDown(Key.Return))
        {
            var submitted = value;
            onSubmit.Invoke(submitted);
            UiEvents.SetFocus(null);
        }
        else if (Input.GetKeyDown(Key.Escape)) UiEvents.SetFocus(null);
    }

    bool Repeating(Key k)
    {
        // A key pressed at 10 s acts at once, again from 10.45 s, then every 0.04 s, at most once
        // per call. One key is remembered, so pressing another editing key stops the first from
        // repeating.
        if (Input.GetKeyDown(k)) { repeatKey = k; nextRepeat = Time.unscaledTime + RepeatDelay; return true; }
        if (repeatKey == k && Input.GetKey(k) && Time.unscaledTime >= nextRepeat) { nextRepeat += RepeatInterval; return true; }
        return false;
    }

    void Edit(Key k)
    {
        blinkStart = Time.unscaledTime;
        switch (k)
        {
            // The guards make Backspace at the start and Delete at the end do nothing and raise no
            // event. In "abc" with the caret at 2, Backspace leaves "ac" with the caret at 1, and
            // Delete leaves "ab" with it at 2.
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
            textComponent.text = masked ? new string(maskChar, value.Length) : value;
            textComponent.caretIndex = isFocused ? caret : -1;
            textComponent.caretColor = caretColor;
            // The rate is a whole on and off period: at 1.06 the caret shows for the first 0.53 s
            // after blinkStart.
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

    protected internal override void LateUpdate() => Refresh();
}
