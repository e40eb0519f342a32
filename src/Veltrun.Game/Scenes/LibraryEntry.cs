/*
 * Builds the rows of the level list. Template makes the gem and crown pictures once and returns a
 * template whose builder reuses them for each row, while the overview picture is made anew per row
 * because its content differs by level. Build puts a MenuLevelDisplay on the row's root and fills
 * its fields with the labels, icons and button it is to update. Until then a row shows the default
 * name and author and an empty overview.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>The list entry of the level library: one 80-unit row.</summary>
public static class LibraryEntry
{
    const float Inset = 4f;
    const float TextLeft = 16f, ItemsWidth = 150f, Gap = 16f, OverviewWidth = 384f, OverviewHeight = 40f, BestWidth = 150f;
    // Picture and best run keep the right, the items sit just left of the picture and the text takes what is left,
    // so a narrow window (4:3) shortens long names instead of laying the picture over the items.
    const float OverviewRight = BestWidth + Gap, ItemsRight = OverviewRight + OverviewWidth + Gap;
    public const string DefaultName = "Untitled level", DefaultAuthor = "Unknown author";

    public static Template Template(MenuLevelManager mlm)
    {
        // Fetched outside the builder so that the rows share these textures; changing a pixel in
        // one would show in them all.
        var gem = RunContent.GemTexture();
        var crown = RunContent.CrownTexture();
        return new Template("Level Entry", parent => Build(parent, mlm, gem, crown));
    }

    static Node Build(Node parent, MenuLevelManager mlm, Texture2D gemTexture, Texture2D crownTexture)
    {
        var root = new Node("Level Entry", parent);
        var rt = RectTransform.Of(root);
        // The manager's EntryHeight sets the height, but the offsets below are fixed numbers, so a
        // different height means laying the row out again.
        rt.StretchTop(0, MenuLevelManager.EntryHeight);
        var d = root.AddComponent<MenuLevelDisplay>();
        d.mlm = mlm;
        d.defaultAuthor = DefaultAuthor;

        d.background = UiFactory.CreateImage(root, UiStyle.Surface, "Background", 8);
        d.background.rectTransform.Stretch(Inset, Inset, Inset + 10, Inset);
        d.background.outlineWidth = 1.5f;
        d.background.outlineColor = UiStyle.Outline;
        d.button = d.background.node.AddComponent<Button>();
        d.button.targetGraphic = d.background;
        // With no fade, the button's colour changes take effect at once.
        d.button.colors.fadeDuration = 0;
        d.button.onClick.Add(d.Select);
        var row = d.background.node;

        // Long names are cut at the column's edge instead of running into the picture.
        var textColumn = RectTransform.Of(new Node("Text", row));
        // The right margin is the sum of what stands there: 150 + 16 for the best run, 384 + 16
        // for the picture and 150 + 16 for the items, 732 in all. The text gets whatever width
        // remains.
        textColumn.Stretch(TextLeft, 4, ItemsRight + ItemsWidth + Gap, 4);
        textColumn.node.AddComponent<RectMask>();
        d.levelName = LibraryPanel.Text(textColumn.node, DefaultName, 24, UiStyle.Text, "LevelName");
        d.levelName.bold = true;
        d.levelName.rectTransform.StretchTop(4, 32);
        d.authorName = LibraryPanel.Text(textColumn.node, DefaultAuthor, 18, UiStyle.TextDim, "AuthorName");
        d.authorName.rectTransform.StretchTop(38, 26);
        d.problem = LibraryPanel.Text(textColumn.node, "", 16, LibraryPanel.Problem, "Problem");
        // The same place as the author's name, which is why it starts hidden: showing it calls for
        // hiding the author.
        d.problem.rectTransform.StretchTop(38, 26);
        d.problem.node.SetActive(false);
        d.figures = LibraryPanel.Text(textColumn.node, "", 16, UiStyle.TextDim, "Figures", TextAnchor.UpperRight);
        d.figures.rectTransform.StretchTop(40, 26);

        var items = UiFactory.CreateRect(row, "Items", new Vector2(1, 0.5f), new Vector2(-ItemsRight, 0), new Vector2(ItemsWidth, 60)).node;
        d.items = items;
        var gemIcon = UiFactory.CreateImage(items, RunContent.GemBlue, "Gem");
        gemIcon.texture = gemTexture;
        // The icons let the pointer through, so a click on them still reaches the row's button
        // behind.
        gemIcon.raycastTarget = false;
        // Gems take the upper half of the box and crowns the lower: 26 high and centred at 13 and
        // -15, they leave 2 units between them.
        gemIcon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 13), new Vector2(26, 26));
        d.gem = gemIcon.node;
        d.gemCount = LibraryPanel.Text(items, "", 20, UiStyle.Text, "GemCount");
        d.gemCount.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 13), new Vector2(100, 28));
        var crowns = new Node[3];
        for (int k = 0; k < 3; k++)
        {
            // Each crown is an empty slot with a gold copy of the same size inside. The slot goes
            // to crown1 to crown3 and the gold to bestCrowns, so hiding a slot hides both, while
            // hiding the gold leaves the empty slot showing.
            var slot = UiFactory.CreateImage(items, RunContent.CrownEmpty, "CrownSlot" + (k + 1));
            slot.texture = crownTexture;
            slot.raycastTarget = false;
            slot.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(k * 30, -15), new Vector2(26, 26));
            var lit = UiFactory.CreateImage(slot.node, RunContent.CrownGold, "Crown");
            lit.texture = crownTexture;
            lit.raycastTarget = false;
            lit.rectTransform.Stretch();
            crowns[k] = slot.node;
            d.bestCrowns[k] = lit.node;
        }
        d.crown1 = crowns[0];
        d.crown2 = crowns[1];
        d.crown3 = crowns[2];

        d.overview = UiFactory.CreateImage(row, Color.white, "Overview", 3);
        d.overview.raycastTarget = false;
        d.overview.texture = NewOverviewTexture();
        d.overview.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-OverviewRight, 0), new Vector2(OverviewWidth, OverviewHeight));
        d.best = LibraryPanel.Text(row, "", 22, UiStyle.Text, "Best", TextAnchor.MiddleRight);
        d.best.bold = true;
        // 134 wide and 16 in from the right, so it ends 150 from the edge, 16 short of the
        // picture. The attempts line below keeps the same column.
        d.best.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 10), new Vector2(BestWidth - 16, 32));
        d.attempts = LibraryPanel.Text(row, "", 15, UiStyle.TextDim, "Attempts", TextAnchor.MiddleRight);
        d.attempts.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, -16), new Vector2(BestWidth - 16, 22));
        return root;
    }

    /// <summary>
    /// Makes a new texture on every call, for a list row or for the level dialog, so each can be
    /// painted separately. Point filtering keeps its pixels sharp when stretched, and clamping
    /// stops one edge bleeding into the other. It is painted empty straight away so that it has
    /// defined content before a level is drawn.
    /// </summary>
    public static Texture2D NewOverviewTexture()
    {
        var t = new Texture2D(LevelOverview.MaxWidth, LevelOverview.TextureHeight, "Level Overview")
        {
            filterMode = FilterMode.Point,
            wrapMode = TextureWrapMode.Clamp,
        };
        LevelOverview.PaintEmpty(t);
        return t;
    }
}
