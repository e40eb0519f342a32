/*
 * Builds the palette side bar and the tool bar and connects their controls to the selection menu,
 * the editor and the camera. Palettes creates three blocks at the same place, gives them to the
 * menu's setups and returns them; the tabs switch between them through ShowPalette. PieceButton
 * makes the square button used for the erasers and, through PieceButtonTemplate, for palette
 * buttons. ToolBar lays its buttons out from left to right and returns the status label for the
 * caller to write to.
 */
using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>The editor's on-screen controls: the palette tabs and blocks, the tool bar and the status line.</summary>
public static class EditorHud
{
    public const float ButtonSize = 60, ButtonStep = 68;
    public const int ButtonsPerColumn = 7;
    const float TopBar = 56, SideWidth = 250;
    static readonly string[] tabNames = { "Ground", "Enemies", "Items" };

    /// <summary>A square button with a piece picture (or its name when it has none).</summary>
    public static ButtonHolder PieceButton(Node parent, string name)
    {
        var n = new Node(name, parent);
        var bg = n.AddComponent<Image>();
        bg.cornerRadius = 8;
        bg.color = ButtonHolder.Active;
        bg.rectTransform.sizeDelta = new Vector2(ButtonSize, ButtonSize);
        var inner = UiFactory.CreateImage(n, UiStyle.Surface, "Inner", 6);
        // The inner fill stands 3 units in from the edge, so the background shows as a rim around
        // it. Fill and picture ignore the pointer, which leaves the background as the button's
        // target.
        inner.rectTransform.Stretch(3, 3, 3, 3);
        inner.raycastTarget = false;
        var picture = UiFactory.CreateImage(n, Color.white, "Picture");
        picture.rectTransform.Stretch(4, 4, 4, 4);
        picture.raycastTarget = false;
        var caption = UiFactory.CreateLabel(n, "", 12, TextAnchor.MiddleCenter, "Caption");
        caption.rectTransform.Stretch(4, 4, 4, 4);
        var button = n.AddComponent<Button>();
        button.targetGraphic = bg;
        var holder = n.AddComponent<ButtonHolder>();
        holder.button = button;
        holder.buttonBackground = bg;
        holder.optionalImage = picture;
        holder.caption = caption;
        button.onClick.Add(holder.Trigger);
        return holder;
    }

    /// <summary>A palette button placed from its block's top-left corner.</summary>
    public static Template PieceButtonTemplate() => new("Palette button", parent =>
    {
        var holder = PieceButton(parent, "Palette button");
        var rt = RectTransform.Of(holder.node);
        // Anchoring to the upper left corner lets the block's start and step values be used as
        // offsets from that corner.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        return holder.node;
    });

    /// <summary>The palette side bar: a tab per palette, the active palette's block of buttons and its eraser.</summary>
    public static Node[] Palettes(Node canvas, EditorSelectionMenu menu)
    {
        var side = UiFactory.CreatePanel(canvas, "Palettes", new Vector2(SideWidth, 0));
        side.rectTransform.anchorMin = new Vector2(0, 0);
        side.rectTransform.anchorMax = new Vector2(0, 1);
        side.rectTransform.pivot = new Vector2(0, 0.5f);
        // The bar is stretched over the canvas height less 72 and its middle is moved down by 28.
        // On a canvas 720 high it is 648 tall, ending 64 below the top, clear of the tool bar, and
        // 8 above the bottom.
        side.rectTransform.anchoredPosition = new Vector2(8, -TopBar / 2);
        side.rectTransform.sizeDelta = new Vector2(SideWidth, -TopBar - 16);
        var blocks = new Node[3];
        // The order must match tabNames and the palette numbers of EditorSelectionMenu, because
        // the index p stands for all three.
        var setups = new[] { menu.groundSetup, menu.enemySetup, menu.itemSetup };
        for (int p = 0; p < 3; p++)
        {
            var block = UiFactory.CreateRect(side.node, tabNames[p] + " palette", new Vector2(0, 1), new Vector2(0, -60), new Vector2(SideWidth, 600));
            block.pivot = new Vector2(0, 1);
            blocks[p] = block.node;
            var s = setups[p];
            s.block = block;
            s.startX = 44;
            s.startY = -40;
            // Negative because Y grows upwards and the buttons run down the column.
            s.verticalSpace = -ButtonStep;
            s.horizontalSpace = ButtonStep;
            s.verticalLimit = ButtonsPerColumn;
            if (p != EditorSelectionMenu.ItemPalette)
            {
                // The ground and enemy erasers stand beside their palettes.
                var eraser = PieceButton(block.node, tabNames[p] + " eraser");
                eraser.editor = (byte)p;
                eraser.buttonID = 0;
                eraser.input = menu;
                eraser.ShowEraser();
                eraser.Plain();
                RectTransform.Of(eraser.node).anchorMin = RectTransform.Of(eraser.node).anchorMax = new Vector2(0, 1);
                // The place just below a full first column: -40 - 7 * 68 = -516.
                RectTransform.Of(eraser.node).anchoredPosition = new Vector2(44, -40 - ButtonsPerColumn * ButtonStep);
            }
            // Only the first palette starts visible, as the blocks overlap.
            if (p != 0) block.node.SetActive(false);
        }
        for (int p = 0; p < 3; p++)
        {
            // A copy for the click handler; the loop variable itself would be 3 by then.
            int palette = p;
            var tab = UiFactory.CreateButton(side.node, tabNames[p], () => ShowPalette(blocks, palette), name: tabNames[p] + " tab");
            tab.rectTransform.Place(new Vector2(0, 1), new Vector2(8 + p * 79, -8), new Vector2(75, 40));
            tab.rectTransform.pivot = new Vector2(0, 1);
            UiFactory.CaptionOf(tab).fontSize = 17;
        }
        return blocks;
    }

    /// <summary>
    /// Activates the block with the given index and hides the others; an index outside the array
    /// hides them all.
    /// </summary>
    public static void ShowPalette(Node[] blocks, int palette)
    {
        for (int p = 0; p < blocks.Length; p++) blocks[p].SetActive(p == palette);
    }

    /// <summary>The tool bar along the top: saving, test runs, row tools, level settings, music; and the status line.</summary>
    public static Label ToolBar(Node canvas, Editor1 editor, EditorCameraManager camera, LevelDecompiler ld, Action levelSettings)
    {
        var bar = UiFactory.CreatePanel(canvas, "Tool bar", new Vector2(0, TopBar));
        bar.rectTransform.StretchTop(4, TopBar, 8, 8);
        // The running left edge, shared with Tool, so the order of the calls is the order on the
        // bar. Save, 78 wide, is centred at 8 + 39 = 47 and moves x on to 92.
        float x = 8;
        Button Tool(string caption, Action click, float width, bool primary = false)
        {
            var b = UiFactory.CreateButton(bar.node, caption, click, primary, caption);
            b.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(x + width / 2, 0), new Vector2(width, 42));
            UiFactory.CaptionOf(b).fontSize = 17;
            x += width + 6;
            return b;
        }
        void Save(SaveFollowUp followUp)
        {
            // The camera position is stored before SaveLevel, which is also told what follows the
            // save; without a camera this step is skipped.
            camera?.SavePos();
            editor.SaveLevel((int)followUp);
        }
        Tool("Save", () => Save(SaveFollowUp.Stay), 78, true);
        Tool("Test run", () => Save(SaveFollowUp.Play), 100);
        Tool("Preview", () => Save(SaveFollowUp.Preview), 90);
        Tool("Save & exit", () => Save(SaveFollowUp.Library), 110);
        x += 10;
        Tool("Theme row", () => editor.Select(1), 112);
        Tool("Filter row", () => editor.Select(3), 106);
        Tool("Start row", () => editor.Select(2), 100);
        Tool("Level", levelSettings, 96);
        Tool("Music", ld.LoadMusic, 82);
        var status = UiFactory.CreateLabel(bar.node, "", 17, TextAnchor.MiddleRight, "Status");
        // Uses the final x, so it must come after the last Tool call: the buttons end with x at
        // 946 and the status line starts at 954.
        status.rectTransform.Stretch(x + 8, 0, 14, 0);
        status.color = UiStyle.TextDim;
        return status;
    }
}
