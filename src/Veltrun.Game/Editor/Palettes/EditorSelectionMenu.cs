using System.Numerics;

namespace Veltrun.Game.Editor;

/// <summary>
/// The three palettes (0 ground, 1 enemies, 2 items): builds their buttons, colours the active palette and tells
/// the editor what a press selects. The tables also give the editor the visual of every ID.
/// </summary>
public sealed class EditorSelectionMenu : Component
{
    /// <summary>One palette's table: one capsule per button, in button order.</summary>
    public sealed class ButtonCapsule
    {
        public Capsules[] capsules = Array.Empty<Capsules>();

        /// <summary>One palette button and its variants; the first variant is what a plain press selects.</summary>
        public sealed class Capsules
        {
            public string name;
            public Texture2D thumb;
            public Selection[] selections = Array.Empty<Selection>();
        }

        /// <summary>One variant: the ID it places, its argument string and its grid visual.</summary>
        public sealed class Selection
        {
            public string name;
            /// <summary>The visual copied onto the grid.</summary>
            public Template visual;
            /// <summary>The piece's own template, whose picture the buttons show.</summary>
            public Template source;
            public Texture2D icon;
            public int ID;
            public string args = "n";
            public Modifiers mod = new();
        }
    }

    /// <summary>Layout of one palette's buttons in columns.</summary>
    public sealed class SlotSetup
    {
        public RectTransform block;
        public float startX = 44;
        public float startY = 44;
        public float verticalSpace;
        public float horizontalSpace;
        public int verticalLimit = 1;
    }

    public const int GroundPalette = 0, EnemyPalette = 1, ItemPalette = 2;

    public Editor1 editorCore;
    public ButtonCapsule groundOptions = new();
    public ButtonCapsule enemyOptions = new();
    public ButtonCapsule itemOptions = new();
    public SlotSetup groundSetup = new();
    public SlotSetup enemySetup = new();
    public SlotSetup itemSetup = new();
    /// <summary>Builds one palette button (a node carrying a <see cref="ButtonHolder"/>).</summary>
    public Template buttonTemplate;
    public InternalSelection multiSelection;
    public int[] lastSelected = { 0, 0 };
    public ButtonHolder[][] buttons;
    /// <summary>Gives a selection its picture (the piece rendered from its template); null leaves it without.</summary>
    public Func<ButtonCapsule.Selection, Texture2D> pictures;
    /// <summary>Sets the one look every picture is taken in, before any is taken.</summary>
    public Action pictureLook;

    protected override void Start() => InstantiateSetup();

    public ButtonCapsule Options(int palette) => palette switch
    {
        GroundPalette => groundOptions,
        EnemyPalette => enemyOptions,
        _ => itemOptions,
    };

    SlotSetup Setup(int palette) => palette switch
    {
        GroundPalette => groundSetup,
        EnemyPalette => enemySetup,
        _ => itemSetup,
    };

    /// <summary>The first selection of a palette (by editing mode) with that ID, in table order; null when none.</summary>
    public ButtonCapsule.Selection Find(EditingMode mode, int id)
    {
        var table = mode switch
        {
            EditingMode.Ground => groundOptions,
            EditingMode.Enemy => enemyOptions,
            EditingMode.Item => itemOptions,
            _ => null,
        };
        if (table == null) return null;
        foreach (var capsule in table.capsules)
            foreach (var s in capsule.selections)
                if (s.ID == id) return s;
        return null;
    }

    /// <summary>The picture of a selection, made once.</summary>
    public Texture2D Icon(ButtonCapsule.Selection s)
    {
        if (s.icon == null && pictures != null) s.icon = pictures(s);
        return s.icon;
    }

    /// <summary>Builds the buttons of the three palettes in columns of <see cref="SlotSetup.verticalLimit"/>.</summary>
    public void InstantiateSetup()
    {
        // Every picture, variants included, in the same look: materials are shared with the themes.
        pictureLook?.Invoke();
        for (int p = 0; p < 3; p++)
            foreach (var capsule in Options(p).capsules)
                foreach (var s in capsule.selections) Icon(s);
        buttons = new ButtonHolder[3][];
        for (int p = 0; p < 3; p++)
        {
            var table = Options(p);
            var s = Setup(p);
            buttons[p] = new ButtonHolder[table.capsules.Length + 1];
            int k = p == ItemPalette ? 1 : 0;
            int c = 0, r = 0;
            for (int i = 0; i < table.capsules.Length + k; i++)
            {
                if (r >= s.verticalLimit)
                {
                    c++;
                    r = 0;
                }
                var holder = buttonTemplate?.Instantiate(s.block?.node)?.GetComponent<ButtonHolder>();
                if (holder == null) continue;
                RectTransform.Of(holder.node).anchoredPosition = new Vector2(s.startX + c * s.horizontalSpace, s.startY + r * s.verticalSpace);
                holder.editor = (byte)p;
                holder.input = this;
                if (p == ItemPalette && i == 0)
                {
                    holder.Plain();
                    holder.ShowEraser();
                }
                else
                {
                    var capsule = table.capsules[i - k];
                    holder.SetPicture(capsule.thumb ?? (capsule.selections.Length > 0 ? Icon(capsule.selections[0]) : null), capsule.name);
                    holder.mult = capsule.selections.Length > 1;
                    holder.Selectable((byte)p);
                }
                holder.buttonID = i + 1 - k;
                buttons[p][holder.buttonID] = holder;
                r++;
            }
            if (s.block != null) s.block.sizeDelta = new Vector2(s.startX + c * s.horizontalSpace + 0.5f * s.horizontalSpace, s.block.sizeDelta.Y);
        }
    }

    /// <summary>The palette button (1 on) whose variants hold the ID, or −1.</summary>
    public int ButtonHolding(int palette, int id)
    {
        var caps = Options(palette).capsules;
        for (int i = 0; i < caps.Length; i++)
            if (caps[i].selections.Any(s => s.ID == id)) return i + 1;
        return -1;
    }

    /// <summary>
    /// A piece picked without its button (a number key) counts as a press of that button: one more press on it
    /// opens its variants, as after a click.
    /// </summary>
    public void Picked(EditingMode mode, int id)
    {
        int palette = (int)mode - 1;
        if (palette is < GroundPalette or > ItemPalette) return;
        int button = id <= 0 ? 0 : ButtonHolding(palette, id);
        if (button >= 0) lastSelected = new[] { palette, button };
    }

    // The picked piece's button is lit, however it was picked (click, variant window, number key, eraser key).
    protected override void LateUpdate()
    {
        if (buttons == null || editorCore == null) return;
        int palette = (int)editorCore.canBuild - 1;
        bool inPalette = palette is >= GroundPalette and <= ItemPalette;
        int picked = !inPalette ? -1 : editorCore.Erasing ? 0 : ButtonHolding(palette, editorCore.placementIndex);
        for (int p = 0; p < buttons.Length; p++)
            for (int i = 0; i < buttons[p].Length; i++)
                buttons[p][i]?.MarkPicked(p == palette && i == picked);
    }

    /// <summary>A palette button was pressed: select its first variant, or open the variant window on a second press.</summary>
    public void ButtonTrigger(byte editor, int buttonID)
    {
        if (buttons != null)
            foreach (var row in buttons)
                foreach (var b in row)
                    b?.Selectable(editor);
        var table = Options(editor);
        var pressed = buttons != null && buttonID >= 0 && buttonID < buttons[editor].Length ? buttons[editor][buttonID] : null;
        bool again = lastSelected[0] == editor && lastSelected[1] == buttonID;
        if (pressed != null && pressed.mult && again && multiSelection != null)
            multiSelection.TriggerMenu(table.capsules[buttonID - 1], (byte)(editor + 1));
        else if (editorCore != null)
        {
            if (buttonID < 1)
            {
                editorCore.placementIndex = 0;
                editorCore.placementArgs = "n";
            }
            else if (buttonID <= table.capsules.Length && table.capsules[buttonID - 1].selections.Length > 0)
            {
                var first = table.capsules[buttonID - 1].selections[0];
                editorCore.placementIndex = first.ID;
                editorCore.placementArgs = first.args;
            }
            editorCore.canBuild = (EditingMode)(editor + 1);
        }
        lastSelected = new[] { (int)editor, buttonID };
    }
}
