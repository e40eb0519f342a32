namespace Veltrun.Game.Editor;

/// <summary>One design style button of the theme window: choosing it sets that design type's style in the theme event.</summary>
public sealed class DesignSelectorButtonManager : Component
{
    public Editor1 editorCore;
    public Label optionName;
    public short design;
    public byte style;
    /// <summary>Index of the event in <see cref="Editor1.themes"/>.</summary>
    public int themeCapsule;
    /// <summary>Told after a choice, so the list can show which style is chosen.</summary>
    public Action selected;

    public void SetInfo(short design, byte style, int themeID, string name)
    {
        this.design = design;
        this.style = style;
        themeCapsule = themeID;
        if (optionName != null) optionName.text = name;
    }

    public void Select()
    {
        var themes = editorCore?.themes;
        if (themes == null || themeCapsule < 0 || themeCapsule >= themes.Length) return;
        var t = themes[themeCapsule];
        bool found = false;
        foreach (var d in t.levelDesign)
            if (d.type == design)
            {
                d.style = style;
                found = true;
            }
        if (!found) t.levelDesign.Add(LevelDesign.New(design, style));
        selected?.Invoke();
    }
}
