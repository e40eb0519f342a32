using System.Numerics;

namespace Veltrun.Game;

/// <summary>Builds the level library panel: header, filter and sort row, the list, its status line and the dialogs.</summary>
public static class LibraryPanel
{
    const float Margin = 24f;
    const float HeaderTop = 20f, ToolsTop = 80f, ListTop = 140f, StatusHeight = 44f, CountWidth = 150f, Gap = 16f;
    static readonly Color Backdrop = new(0.04f, 0.05f, 0.07f, 0.82f);
    static readonly Color ProblemColor = new(1f, 0.5f, 0.45f, 1f);
    static readonly (LibrarySort sort, string text)[] SortButtons =
    {
        (LibrarySort.Folder, "Folder"), (LibrarySort.Name, "Name"), (LibrarySort.Author, "Author"),
        (LibrarySort.Best, "Best"), (LibrarySort.Date, "Date"),
    };

    /// <summary>
    /// The library as a screen of the main menu: the menu's back (Escape, the Back button) first closes the
    /// library's own dialogs and filter, and the list keeps the arrow keys to itself.
    /// </summary>
    public static MenuLevelManager Build(Node parent, MenuScreen screen)
    {
        var mlm = Build(parent, () => screen.back?.Invoke());
        mlm.JoinMenu(screen);
        return mlm;
    }

    /// <summary>
    /// Builds the panel filling <paramref name="parent"/>'s rectangle. <paramref name="onBack"/> (Escape on the list and
    /// the Back button) closes it; null leaves both out.
    /// </summary>
    public static MenuLevelManager Build(Node parent, Action onBack = null)
    {
        var root = new Node("Level Library", parent);
        RectTransform.Of(root).Stretch();
        var mlm = root.AddComponent<MenuLevelManager>();
        mlm.onBack = onBack;
        // The menu's backdrop stays faintly visible behind the list.
        UiFactory.CreateImage(root, Backdrop, "Backdrop").rectTransform.Stretch();

        float titleLeft = Margin;
        if (onBack != null)
        {
            var back = UiFactory.CreateButton(root, "‹ Back", onBack, false, "Back");
            back.rectTransform.Place(new Vector2(0, 1), new Vector2(Margin, -HeaderTop), new Vector2(110, 44));
            titleLeft += 126;
        }
        var title = UiFactory.CreateLabel(root, "Level library", 34, TextAnchor.MiddleLeft, "Title");
        title.bold = true;
        title.rectTransform.Place(new Vector2(0, 1), new Vector2(titleLeft, -HeaderTop), new Vector2(300, 44));

        float x = -Margin;
        foreach (var (text, action, primary, width) in new (string, Action, bool, float)[]
                 {
                     ("New level", mlm.NewFile, false, 160), ("Import", () => mlm.ShowExplorer(false), false, 130),
                     ("Import texts", mlm.ImportTexts, false, 160),
                 })
        {
            var b = UiFactory.CreateButton(root, text, action, primary, text);
            b.rectTransform.Place(new Vector2(1, 1), new Vector2(x, -HeaderTop), new Vector2(width, 44));
            x -= width + 12;
        }

        // The sort row keeps the right; the count sits just left of it and the filter takes what is left, so a
        // narrow window (4:3) narrows the filter instead of hiding the count under the sort buttons.
        mlm.filterField = UiFactory.CreateTextField(root, "Filter by name or author", "Filter");
        mlm.filterField.rectTransform.StretchTop(ToolsTop, 44, Margin, SortRowWidth + Gap + CountWidth + Gap);
        mlm.countLabel = UiFactory.CreateLabel(root, "", 20, TextAnchor.MiddleRight, "Count");
        mlm.countLabel.color = UiStyle.TextDim;
        mlm.countLabel.rectTransform.Place(new Vector2(1, 1), new Vector2(-SortRowWidth - Gap, -ToolsTop), new Vector2(CountWidth, 44));
        BuildSortRow(root, mlm);

        var list = UiFactory.CreateScrollList(root, "Levels");
        list.rectTransform.Stretch(Margin, StatusHeight + 12, Margin, ListTop);
        list.scrollSensitivity = MenuLevelManager.EntryHeight;
        // The manager places the entries itself; the list only scrolls them.
        list.content.node.GetComponent<VerticalLayout>()?.DestroySelf();
        mlm.scroll = list;
        mlm.levelList = list.content;
        mlm.Template = LibraryEntry.Template(mlm);
        mlm.emptyHint = UiFactory.CreateLabel(list.node, "", 22, TextAnchor.MiddleCenter, "Empty");
        mlm.emptyHint.color = UiStyle.TextDim;
        mlm.emptyHint.rectTransform.Stretch(40, 40, 40, 40);

        mlm.status = UiFactory.CreateLabel(root, "", 18, TextAnchor.MiddleLeft, "Status");
        mlm.status.color = UiStyle.TextDim;
        mlm.status.rectTransform.anchorMin = new Vector2(0, 0);
        mlm.status.rectTransform.anchorMax = new Vector2(1, 0);
        mlm.status.rectTransform.pivot = new Vector2(0, 0);
        mlm.status.rectTransform.anchoredPosition = new Vector2(Margin, 8);
        mlm.status.rectTransform.sizeDelta = new Vector2(-2 * Margin - 420, StatusHeight - 8);
        var hint = UiFactory.CreateLabel(root, "↑↓ choose   Return open   Esc back", 18, TextAnchor.MiddleRight, "Keys");
        hint.color = UiStyle.TextDim;
        hint.rectTransform.Place(new Vector2(1, 0), new Vector2(-Margin, 8), new Vector2(420, StatusHeight - 8));

        LibraryDialogs.Build(root, mlm);
        // Last, so that it lies over the list.
        LibraryFiguresTip.Build(root);
        return mlm;
    }

    const float SortWidth = 84, SortGap = 6, SortLabelWidth = 60, SortLabelGap = 12;
    /// <summary>From the right edge to the left of the "Sort" label.</summary>
    static readonly float SortRowWidth = Margin + SortButtons.Length * SortWidth + (SortButtons.Length - 1) * SortGap + SortLabelGap + SortLabelWidth;

    static void BuildSortRow(Node root, MenuLevelManager mlm)
    {
        const float width = SortWidth, gap = SortGap;
        var buttons = new List<(LibrarySort, Button)>();
        float x = -Margin - (SortButtons.Length - 1) * (width + gap);
        var label = UiFactory.CreateLabel(root, "Sort", 20, TextAnchor.MiddleRight, "Sort Label");
        label.color = UiStyle.TextDim;
        label.rectTransform.Place(new Vector2(1, 1), new Vector2(x - width - SortLabelGap, -ToolsTop), new Vector2(SortLabelWidth, 44));
        foreach (var (sort, text) in SortButtons)
        {
            var b = UiFactory.CreateButton(root, text, () => mlm.SetSort(sort), false, "Sort " + text);
            b.rectTransform.Place(new Vector2(1, 1), new Vector2(x, -ToolsTop), new Vector2(width, 44));
            b.rectTransform.pivot = new Vector2(1, 1);
            buttons.Add((sort, b));
            x += width + gap;
        }
        void Mark()
        {
            foreach (var (sort, b) in buttons)
                ((Image)b.targetGraphic).color = sort == mlm.Sort ? UiStyle.Accent : UiStyle.Surface;
        }
        mlm.viewChanged += Mark;
        Mark();
    }

    internal static Label Text(Node parent, string text, float size, Color color, string name, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var l = UiFactory.CreateLabel(parent, text, size, anchor, name);
        l.color = color;
        l.horizontalOverflow = HorizontalWrapMode.Overflow;
        return l;
    }

    internal static Color Problem => ProblemColor;
}
