namespace Veltrun.Game.Editor;

/// <summary>The theme window's design list: for a design type, one button per style the event's theme offers.</summary>
public sealed class LevelDesignEditor : Component
{
    public const string DefaultStyleName = "默认";

    /// <summary>Indexed by design type.</summary>
    public DesignSettings[] settings = Array.Empty<DesignSettings>();
    public Template buttonReference;
    public Node optionList;
    public int currentThemeID = -1;
    public int capsuleID = -1;
    public Editor1 editorCore;
    /// <summary>The design type whose styles are listed; −1 none.</summary>
    public int listedType = -1;
    /// <summary>The design type buttons by type; the listed one is drawn as the primary one.</summary>
    public Image[] typeButtons = Array.Empty<Image>();

    public void UpdateTheme(int theme, int capsuleID)
    {
        currentThemeID = theme;
        this.capsuleID = capsuleID;
    }

    public void SelectOpion(int optionID)
    {
        if (capsuleID < 0 || currentThemeID < 0)
        {
            Log.Error("Theme Info is not set or updated");
            return;
        }
        Clear();
        var type = (byte)optionID;
        listedType = type;
        Add(type, 0, DefaultStyleName);
        if (type < settings.Length && settings[type] != null)
            foreach (var o in settings[type].options)
                if (o.allowedThemes.Contains(currentThemeID)) Add(type, o.DesignID, o.capsuleName);
        // Arranged now, not at the next drawing, so the buttons are where a click finds them.
        optionList?.GetComponent<VerticalLayout>()?.Arrange();
        MarkChosen();
        MarkListed();
    }

    /// <summary>Removes the listed style buttons.</summary>
    public void Clear()
    {
        listedType = -1;
        MarkListed();
        if (optionList == null) return;
        // Hidden at once: they go at the end of the frame, and the new list must not be laid out after them.
        foreach (var child in optionList.children.ToArray())
        {
            child.SetActive(false);
            child.Destroy();
        }
    }

    public IEnumerable<DesignSelectorButtonManager> Buttons =>
        optionList == null ? Enumerable.Empty<DesignSelectorButtonManager>()
            : optionList.children.Where(c => c.active && !c.destroyed).Select(c => c.GetComponent<DesignSelectorButtonManager>()).Where(b => b != null);

    void Add(byte type, byte style, string name)
    {
        if (buttonReference == null || optionList == null) return;
        var n = buttonReference.Instantiate(optionList);
        var b = n.GetComponent<DesignSelectorButtonManager>();
        if (b == null) return;
        b.editorCore = editorCore;
        b.selected = MarkChosen;
        b.SetInfo(type, style, capsuleID, name);
    }

    // The chosen style of the listed type shows as the primary button.
    void MarkChosen()
    {
        var themes = editorCore?.themes;
        if (themes == null || capsuleID < 0 || capsuleID >= themes.Length) return;
        var designs = themes[capsuleID].levelDesign;
        foreach (var b in Buttons)
        {
            var chosen = designs.LastOrDefault(d => d.type == b.design);
            bool on = chosen != null ? chosen.style == b.style : b.style == 0;
            var img = b.GetComponent<Image>();
            if (img != null) img.color = on ? UiStyle.Accent : UiStyle.Surface;
        }
    }

    void MarkListed()
    {
        for (int i = 0; i < typeButtons.Length; i++)
            if (typeButtons[i] != null) typeButtons[i].color = i == listedType ? UiStyle.Accent : UiStyle.Surface;
    }
}
