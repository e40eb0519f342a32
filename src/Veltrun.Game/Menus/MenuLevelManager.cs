using System.Numerics;

namespace Veltrun.Game;

public enum LibrarySort { Folder, Name, Author, Best, Date }

/// <summary>
/// The level library: lists every level of the level folder (renamed to five-digit names in listing order), sorts
/// and filters the list, and runs the actions on the selected level. Only the entries in view exist as nodes; they
/// are rebound as the list scrolls, so a thousand levels scroll as smoothly as three.
/// </summary>
public partial class MenuLevelManager : Component
{
    public const float EntryHeight = 80f;
    /// <summary>Added to the list height below the entries.</summary>
    public const float ListPadding = 3f;
    const float KeyRepeatDelay = 0.4f, KeyRepeatInterval = 0.06f;

    public LevelCapsule currentSettings;
    public int selectOption = 1;
    /// <summary>The list-entry template; its root carries a <see cref="MenuLevelDisplay"/>.</summary>
    public Template Template;
    public Node dialogMenu, deleteDialogMenu, passwordDialogMenu;
    /// <summary>The scrolling list container.</summary>
    public RectTransform levelList;
    /// <summary>Texts that show the selected level's name.</summary>
    public List<Label> names = new();

    public ScrollList scroll;
    public TextField filterField;
    public Label countLabel, status;
    /// <summary>Shown over the list while it is empty.</summary>
    public Label emptyHint;
    /// <summary>Called by Escape on the bare list and by the Back button (the menu closes the library).</summary>
    public Action onBack;
    /// <summary>The main menu's screen of the library, when it is one; null when the library stands alone.</summary>
    public MenuScreen menuScreen;
    bool open = true, closedSinceListing;

    readonly List<LevelCapsule> levels = new();
    readonly List<LevelCapsule> shown = new();
    readonly List<MenuLevelDisplay> pool = new();
    LibrarySort sort = LibrarySort.Folder;
    string filter = "";
    int cursor = -1;
    Key repeatKey;
    float nextRepeat;

    /// <summary>Every listed level, in folder order.</summary>
    public IReadOnlyList<LevelCapsule> Levels => levels;
    /// <summary>The levels as the list shows them: filtered and sorted.</summary>
    public IReadOnlyList<LevelCapsule> Shown => shown;
    public IReadOnlyList<MenuLevelDisplay> Entries => pool;
    public LibrarySort Sort => sort;
    public string Filter => filter;
    /// <summary>The keyboard's entry in <see cref="Shown"/>, or −1.</summary>
    public int Cursor => cursor;
    /// <summary>Called after the view changes (sort buttons follow it).</summary>
    public Action viewChanged;

    protected override void Start()
    {
        MainValues.startPos = 0;
        MainValues.editor = false;
        MainValues.preview = false;
        MainValues.lastEditorPos = 0;
        if (filterField != null) filterField.onValueChanged.Add(SetFilter);
        ListLevels();
    }

    /// <summary>
    /// Makes the library a screen of the main menu, closed until the screen is pushed. Joined as it is built, before
    /// the menu opens straight on it (back from a level): joined later, it stayed closed while on top.
    /// The menu's navigator owns Escape; it reaches the library through the screen's back.
    /// </summary>
    internal void JoinMenu(MenuScreen screen)
    {
        menuScreen = screen;
        open = false;
        var close = screen.back;
        screen.back = () =>
        {
            if (BackOneStep()) return;
            open = false;
            closedSinceListing = true;
            close?.Invoke();
        };
        onBack = screen.back;
        var opened = screen.opened;
        screen.opened = () =>
        {
            open = true;
            // The folder may have changed while the library was closed (another copy of the game, a file manager).
            if (closedSinceListing) ListLevels();
            opened?.Invoke();
        };
    }

    /// <summary>Whether the library takes the keyboard: always alone, in the menu while it is the top screen.</summary>
    public bool IsOpen => open;

    /// <summary>Clears the filter (the window stack closes the dialogs first); false when there was nothing to clear.</summary>
    public bool BackOneStep()
    {
        if (WindowStack.Any) return true;
        if (filter.Length > 0) SetFilter("");
        else return false;
        return true;
    }

    /// <summary>Reads the level folder again and rebuilds the list.</summary>
    public void ListLevels()
    {
        closedSinceListing = false;
        levels.Clear();
        LevelListing.Result listing;
        try { listing = LevelListing.Open(Methods.LevelFolder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The level folder {Methods.LevelFolder} could not be read: {ex.Message}");
            listing = new LevelListing.Result();
        }
        var results = BestResults.Load();
        var attempts = RunAttempts.Load();
        foreach (var c in listing.levels)
        {
            if (c.hash != null && results.TryGetValue(c.hash, out var best)) c.best = best;
            if (c.hash != null) c.attempts = attempts.GetValueOrDefault(c.hash);
            levels.Add(c);
        }
        StartOverviews();
        SetStatus(LibraryTexts.Listing(listing));
        ApplyView();
    }

    public void SetSort(LibrarySort value)
    {
        sort = value;
        ApplyView();
    }

    public void SetFilter(string value)
    {
        filter = value ?? "";
        if (filterField != null && filterField.text != filter) filterField.SetTextWithoutNotify(filter);
        ApplyView();
    }

    void ApplyView()
    {
        var keep = cursor >= 0 && cursor < shown.Count ? shown[cursor] : null;
        shown.Clear();
        var f = filter.Trim();
        foreach (var c in levels)
            if (f.Length == 0 || c.PlainName.Contains(f, StringComparison.CurrentCultureIgnoreCase)
                || c.PlainAuthor.Contains(f, StringComparison.CurrentCultureIgnoreCase))
                shown.Add(c);
        shown.Sort(Comparison(sort));
        cursor = keep != null ? shown.IndexOf(keep) : -1;
        if (cursor < 0 && f.Length > 0 && shown.Count > 0) cursor = 0;
        SetListHeight();
        scroll?.Clamp();
        if (countLabel != null) countLabel.text = LibraryTexts.Count(shown.Count, levels.Count);
        if (emptyHint != null)
            emptyHint.text = shown.Count > 0 ? "" : levels.Count == 0 ? LibraryTexts.NoLevels : LibraryTexts.NoMatch(filter.Trim());
        foreach (var e in pool) e.listIndex = -1;
        BindEntries();
        viewChanged?.Invoke();
    }

    static Comparison<LevelCapsule> Comparison(LibrarySort sort)
    {
        var text = StringComparer.CurrentCultureIgnoreCase;
        Comparison<LevelCapsule> byFolder = (a, b) => a.folderIndex.CompareTo(b.folderIndex);
        return sort switch
        {
            LibrarySort.Name => (a, b) => Then(text.Compare(a.PlainName, b.PlainName), a, b),
            LibrarySort.Author => (a, b) => Then(text.Compare(a.PlainAuthor, b.PlainAuthor), a, b),
            // Best first; levels without a finished run after all that have one.
            LibrarySort.Best => (a, b) => Then(a.best == null ? (b.best == null ? 0 : 1) : b.best == null ? -1
                : b.best.IsBetterThan(a.best) ? 1 : a.best.IsBetterThan(b.best) ? -1 : 0, a, b),
            LibrarySort.Date => (a, b) => Then(b.modified.CompareTo(a.modified), a, b),
            _ => byFolder,
        };
        static int Then(int c, LevelCapsule a, LevelCapsule b) => c != 0 ? c : a.folderIndex.CompareTo(b.folderIndex);
    }

    protected override void Update()
    {
        if (open && !HandleDialogKeys()) HandleListKeys();
        TakeOverviews();
    }

    protected override void LateUpdate() => BindEntries();

    // ---- The entries in view ----

    void SetListHeight()
    {
        if (levelList != null) levelList.sizeDelta = new Vector2(levelList.sizeDelta.X, EntryHeight * shown.Count + ListPadding);
    }

    /// <summary>Places and binds entries for the rows in view; entries beyond the list are hidden.</summary>
    void BindEntries()
    {
        if (scroll == null || levelList == null || Template == null) return;
        SetListHeight();
        float viewHeight = scroll.rectTransform.rectSize.Y;
        int needed = (int)MathF.Ceiling(viewHeight / EntryHeight) + 1;
        while (pool.Count < needed)
        {
            var display = Template.Instantiate(levelList.node).GetComponent<MenuLevelDisplay>();
            if (display == null) { Log.Error("the level entry template has no MenuLevelDisplay"); return; }
            pool.Add(display);
        }
        int first = Math.Max(0, (int)(scroll.scrollPosition / EntryHeight));
        for (int i = 0; i < pool.Count; i++)
        {
            var e = pool[i];
            int index = first + i;
            bool used = index < shown.Count && i < needed;
            e.node.SetActive(used);
            if (!used) { e.listIndex = -1; continue; }
            var rt = RectTransform.Of(e.node);
            rt.anchoredPosition = new Vector2(0, -index * EntryHeight);
            if (e.listIndex != index || e.levelData != shown[index]) e.SetData(shown[index], this);
            else e.RefreshOverview();
            e.listIndex = index;
            if (e.background != null) e.background.outlineColor = index == cursor ? UiStyle.Accent : UiStyle.Outline;
        }
    }

    /// <summary>Scrolls so that entry <paramref name="index"/> of the shown list is fully in view.</summary>
    public void ScrollTo(int index)
    {
        if (scroll == null || index < 0) return;
        float top = index * EntryHeight, bottom = top + EntryHeight + ListPadding;
        float view = scroll.rectTransform.rectSize.Y;
        if (top < scroll.scrollPosition) scroll.scrollPosition = top;
        else if (bottom > scroll.scrollPosition + view) scroll.scrollPosition = bottom - view;
        BindEntries();
    }

    // ---- Keyboard on the list ----

    void HandleListKeys()
    {
        var focused = UiEvents.focused;
        bool filterFocused = focused != null && focused == filterField;
        if (focused != null && !filterFocused) return;

        if (Repeating(Key.Down)) MoveCursor(+1);
        else if (Repeating(Key.Up)) MoveCursor(-1);
        else if (!filterFocused && Input.GetKeyDown(Key.Home)) SetCursor(0);
        else if (!filterFocused && Input.GetKeyDown(Key.End)) SetCursor(shown.Count - 1);
        else if (Input.GetKeyDown(Key.Return))
        {
            if (cursor >= 0 && cursor < shown.Count) OpenActions(shown[cursor]);
        }
        else if (!filterFocused && menuScreen == null && WindowStack.EscapeLeft)
        {
            if (!BackOneStep()) onBack?.Invoke();
        }
        else if (!filterFocused && filterField != null) TypeIntoFilter();
    }

    // Typing anywhere on the list goes to the filter. The field updates after this component (it is built later),
    // so focusing it is enough: it takes this frame's typed text itself.
    void TypeIntoFilter()
    {
        if (Input.inputString.Any(ch => !char.IsControl(ch))) filterField.Focus();
    }

    bool Repeating(Key k)
    {
        if (Input.GetKeyDown(k)) { repeatKey = k; nextRepeat = Time.unscaledTime + KeyRepeatDelay; return true; }
        if (repeatKey == k && Input.GetKey(k) && Time.unscaledTime >= nextRepeat) { nextRepeat += KeyRepeatInterval; return true; }
        return false;
    }

    void MoveCursor(int step) => SetCursor(cursor < 0 ? (step > 0 ? 0 : shown.Count - 1) : cursor + step);

    public void SetCursor(int index)
    {
        if (shown.Count == 0) { cursor = -1; return; }
        cursor = Math.Clamp(index, 0, shown.Count - 1);
        ScrollTo(cursor);
    }

    void SetStatus(string text)
    {
        if (status != null) status.text = text ?? "";
    }
}
