/*
 * Runs one modal dialog at a time for choosing a path to load or save. The static side checks that
 * no dialog is up, builds the window component in the active scene, opens a start folder and
 * registers cancelling with the window stack. The window then reacts to clicks, typed text and
 * Enter, and both confirming and cancelling end in Finish, which publishes the outcome and tears
 * the window down. Callers poll IsOpen, for example once per frame in a routine, and read the
 * outcome after it turns false. The folder last shown carries over to the next dialog.
 */
using System.Collections;
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>One entry of the picker's filter list; an empty extension or "*" matches every file.</summary>
public readonly record struct FileFilter(string name, string extension)
{
    /// <summary>
    /// Compares the end of the whole path without regard to case, so "png" and ".png" both match
    /// "a.PNG", and "tar.gz" matches "b.tar.gz". A null extension, as in a default filter, counts
    /// as empty.
    /// </summary>
    public bool Matches(string path)
    {
        var ext = (extension ?? "").Trim();
        if (ext.Length == 0 || ext == "*" || ext == ".*") return true;
        if (!ext.StartsWith('.')) ext = "." + ext;
        return path.EndsWith(ext, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The extension with its leading dot (" png " gives ".png"), or "" for a filter that matches
    /// every file. Confirm relies on the empty case to leave a saved name as typed.
    /// </summary>
    public string normalizedExtension
    {
        get
        {
            var ext = (extension ?? "").Trim();
            if (ext.Length == 0 || ext == "*" || ext == ".*") return "";
            return ext.StartsWith('.') ? ext : "." + ext;
        }
    }

    /// <summary>
    /// Caption of the filter button, such as "Images (*.png)"; a match-all filter shows its name
    /// alone.
    /// </summary>
    public override string ToString() => normalizedExtension.Length == 0 ? name : $"{name} (*{normalizedExtension})";
}

/// <summary>
/// Load and save dialogs drawn in the game, over whatever scene is active. Routines show one and wait:
/// <c>yield return FilePicker.WaitForLoadDialog(title, button);</c> then read <see cref="Success"/> and <see cref="Result"/>.
/// </summary>
public static class FilePicker
{
    static readonly List<FileFilter> filters = new();
    static bool allFilesEntry = true;
    /// <summary>
    /// Written by Finish after cancelled dialogs too, and used by StartFolder when the caller gives
    /// no usable folder.
    /// </summary>
    static string lastFolder;
    /// <summary>
    /// Non-null from Show until Finish. It can still point at a destroyed window until IsOpen is
    /// next read, so test IsOpen rather than this field.
    /// </summary>
    internal static FilePickerDialog dialog;

    /// <summary>Whether the last dialog was confirmed.</summary>
    public static bool Success { get; private set; }
    /// <summary>Full path picked in the last confirmed dialog, else null.</summary>
    public static string Result { get; private set; }
    /// <summary>The picked paths (one at most: the picker selects single files).</summary>
    public static string[] Results => Result == null ? Array.Empty<string>() : new[] { Result };

    /// <summary>
    /// Reading this can change state: when the window's node was destroyed from outside, the getter
    /// itself finishes the dialog as cancelled. Waiting routines depend on that to end after a
    /// scene change.
    /// </summary>
    public static bool IsOpen
    {
        get
        {
            // A scene change takes the dialog with it; that counts as cancelled.
            if (dialog != null && (dialog.destroyed || dialog.node == null || dialog.node.destroyed)) Finish(null);
            return dialog != null;
        }
    }

    public static IReadOnlyList<FileFilter> Filters => filters;
    public static bool showAllFilesEntry => allFilesEntry;

    /// <summary>One filter, with the entry for all files switched off.</summary>
    public static void SetFilters(string filterName, string extension) => SetFilters(false, new FileFilter(filterName, extension));

    /// <summary>
    /// Replaces the whole list; null means no filters. An open dialog works on its own copy, so a
    /// change here shows from the next dialog on.
    /// </summary>
    public static void SetFilters(bool showAllFiles, params FileFilter[] list)
    {
        filters.Clear();
        filters.AddRange(list ?? Array.Empty<FileFilter>());
        allFilesEntry = showAllFiles;
    }

    /// <summary>
    /// Returns at once: true once the dialog is up, false when one is already open or there is no
    /// scene. It does not wait for the user's choice.
    /// </summary>
    public static bool ShowLoadDialog(string title = "Load", string buttonText = "Load", string initialFolder = null) =>
        Show(false, title, buttonText, initialFolder, null);

    public static bool ShowSaveDialog(string title = "Save", string buttonText = "Save", string initialFolder = null, string defaultName = null) =>
        Show(true, title, buttonText, initialFolder, defaultName);

    /// <summary>
    /// Ends at once if the dialog cannot be shown. When another dialog is the cause, Success reads
    /// false at that point, since opening that one cleared it.
    /// </summary>
    public static IEnumerator WaitForLoadDialog(string title = "Load", string buttonText = "Load", string initialFolder = null)
    {
        if (!ShowLoadDialog(title, buttonText, initialFolder)) yield break;
        while (IsOpen) yield return null;
    }

    public static IEnumerator WaitForSaveDialog(string title = "Save", string buttonText = "Save", string initialFolder = null, string defaultName = null)
    {
        if (!ShowSaveDialog(title, buttonText, initialFolder, defaultName)) yield break;
        while (IsOpen) yield return null;
    }

    /// <summary>Closes an open dialog as cancelled.</summary>
    public static void HideDialog() { if (IsOpen) dialog.Cancel(); }

    /// <summary>
    /// Common path of both dialogs. The open check comes first, so a refused call leaves the
    /// running dialog and its state alone; past it the previous outcome is cleared, even if no
    /// scene is then found.
    /// </summary>
    static bool Show(bool save, string title, string buttonText, string initialFolder, string defaultName)
    {
        if (IsOpen) { Log.Warning("a file dialog is already open"); return false; }
        Success = false;
        Result = null;
        var scene = SceneManager.activeScene ?? Scene.current;
        if (scene == null) { Log.Error("no scene to show the file dialog in"); return false; }
        // The canvas is built without being told a scene, so the active one is made current for
        // the build and the earlier one is put back in the finally block, even when building
        // throws.
        var previous = Scene.current;
        scene.MakeCurrent();
        try
        {
            // The copy is never empty: without filters the match-all entry is added even if it was
            // switched off. The dialog's filter property needs at least one option to index.
            var options = new List<FileFilter>(filters);
            if (allFilesEntry || options.Count == 0) options.Add(new FileFilter("All files", ""));
            dialog = FilePickerDialog.Build(save, title ?? "", buttonText ?? "OK", options, defaultName);
            dialog.Navigate(StartFolder(initialFolder));
            WindowStack.Open(dialog.node, dialog.Cancel);
        }
        finally { if (previous != null) previous.MakeCurrent(); }
        return true;
    }

    /// <summary>
    /// Tries the requested folder, then the last one shown, then the user's home, then the working
    /// directory. A requested folder that is missing is logged but does not stop the dialog from
    /// opening.
    /// </summary>
    static string StartFolder(string initialFolder)
    {
        if (!string.IsNullOrEmpty(initialFolder))
        {
            if (Directory.Exists(initialFolder)) return Path.GetFullPath(initialFolder);
            Log.Error($"file dialog: the folder \"{initialFolder}\" does not exist");
        }
        if (lastFolder != null && Directory.Exists(lastFolder)) return lastFolder;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Directory.Exists(home) ? home : Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Ends the dialog; a null path means cancelled. The field is cleared before the nodes are
    /// destroyed, so code that asks IsOpen during the teardown already sees no dialog.
    /// </summary>
    internal static void Finish(string path)
    {
        var d = dialog;
        dialog = null;
        Success = path != null;
        Result = path;
        if (d != null)
        {
            if (d.currentFolder != null) lastFolder = d.currentFolder;
            if (!d.node.destroyed) { d.node.SetActive(false); d.node.Destroy(); }
            // Focus is released only if it was on a widget inside the dialog; a focused widget
            // elsewhere keeps it.
            if (UiEvents.focused != null && UiEvents.focused.node != null && IsUnder(UiEvents.focused.node, d.node)) UiEvents.SetFocus(null);
        }
    }

    /// <summary>
    /// Walks up the parents; the root counts as being under itself.
    /// </summary>
    static bool IsUnder(Node n, Node root)
    {
        for (var p = n; p != null; p = p.parent) if (p == root) return true;
        return false;
    }

    /// <summary>Forgets filters, results and the last folder (tests).</summary>
    public static void Reset()
    {
        filters.Clear();
        allFilesEntry = true;
        lastFolder = null;
        dialog = null;
        Success = false;
        Result = null;
    }
}

/// <summary>The picker's modal window: folder path, up button, folder and file list, name field, cancel and confirm.</summary>
internal sealed class FilePickerDialog : Component
{
    internal bool save;
    /// <summary>
    /// Full path of the folder being listed, or null until a first Navigate succeeds. Up,
    /// NextFilter and Confirm check for that null.
    /// </summary>
    internal string currentFolder;
    internal List<FileFilter> options;
    internal int filterIndex;
    internal Label title;
    /// <summary>
    /// The name field exists only in save dialogs, so code touching it must check the save flag
    /// first.
    /// </summary>
    internal TextField pathField, nameField;
    internal Button upButton, filterButton, cancelButton, confirmButton;
    internal ScrollList list;
    internal readonly List<Entry> entries = new();
    /// <summary>
    /// The highlighted row, or null; Navigate clears it because the rows are rebuilt.
    /// </summary>
    internal Entry selected;

    internal sealed class Entry
    {
        public string path, name;
        public bool folder;
        public Button button;
        public Image background;
    }

    /// <summary>
    /// Alpha 0 keeps an unselected row's background undrawn; Select swaps in the accent colour and
    /// puts this one back on the row that loses the selection.
    /// </summary>
    static readonly Color EntryColor = new(1, 1, 1, 0f);
    static readonly Color FolderIcon = new(0.96f, 0.74f, 0.30f, 1f);
    static readonly Color FileIcon = new(0.70f, 0.76f, 0.88f, 1f);

    internal FileFilter filter => options[Math.Clamp(filterIndex, 0, options.Count - 1)];

    internal static FilePickerDialog Build(bool save, string titleText, string buttonText, List<FileFilter> options, string defaultName)
    {
        // Canvases are drawn and hit by sorting order, so the high value puts the dialog above
        // canvases with lower ones.
        var canvas = UiFactory.CreateCanvas("FilePicker", 30000);
        var d = canvas.node.AddComponent<FilePickerDialog>();
        d.save = save;
        d.options = options;

        // The shade takes every click that misses the window, so the scene below stays untouched.
        var shade = UiFactory.CreateImage(canvas.node, UiStyle.Shade, "Shade");
        shade.rectTransform.Stretch();

        var window = UiFactory.CreatePanel(canvas.node, "Window", new Vector2(780, save ? 580 : 530));
        var w = window.node;
        d.title = UiFactory.CreateLabel(w, titleText, 28, TextAnchor.MiddleLeft, "Title");
        d.title.bold = true;
        d.title.rectTransform.StretchTop(18, 40, 26, 26);

        d.upButton = UiFactory.CreateButton(w, "↑", d.Up, false, "Up");
        d.upButton.rectTransform.StretchTop(68, 42, 26, 0);
        // Overrides the stretched anchors just set: the button is pinned to the top left corner
        // with a fixed width. It covers 26 to 74, and the path field starts at 84.
        d.upButton.rectTransform.anchorMax = new Vector2(0, 1);
        d.upButton.rectTransform.pivot = new Vector2(0, 1);
        d.upButton.rectTransform.anchoredPosition = new Vector2(26, -68);
        d.upButton.rectTransform.sizeDelta = new Vector2(48, 42);

        d.pathField = UiFactory.CreateTextField(w, "Folder", "Path");
        d.pathField.rectTransform.StretchTop(68, 42, 84, 26);
        d.pathField.onSubmit.Add(d.GoToTypedPath);

        // A save dialog needs 52 more units below the list for the name row, and its window is 50
        // taller, so the list keeps nearly the same height in both: 310 against 312.
        float listBottom = save ? 146 : 94;
        d.list = UiFactory.CreateScrollList(w, "List");
        d.list.rectTransform.Stretch(26, listBottom, 26, 124);

        if (save)
        {
            var nameLabel = UiFactory.CreateLabel(w, "File name", UiStyle.FontSize, TextAnchor.MiddleLeft, "Name Label");
            nameLabel.color = UiStyle.TextDim;
            nameLabel.rectTransform.anchorMin = nameLabel.rectTransform.anchorMax = nameLabel.rectTransform.pivot = Vector2.Zero;
            nameLabel.rectTransform.anchoredPosition = new Vector2(26, 88);
            nameLabel.rectTransform.sizeDelta = new Vector2(120, 42);
            d.nameField = UiFactory.CreateTextField(w, "name", "Name");
            d.nameField.rectTransform.anchorMin = new Vector2(0, 0);
            d.nameField.rectTransform.anchorMax = new Vector2(1, 0);
            d.nameField.rectTransform.pivot = new Vector2(0.5f, 0);
            // With anchors on both window edges, this makes the field 176 narrower than the
            // window, and the offset of 62 below shifts its centre. In the 780 wide window it runs
            // from 150 to 754, clear of the label and the right margin.
            d.nameField.rectTransform.sizeDelta = new Vector2(-(150 + 26), 42);
            d.nameField.rectTransform.anchoredPosition = new Vector2((150 - 26) / 2f, 88);
            d.nameField.SetTextWithoutNotify(defaultName ?? "");
            d.nameField.onSubmit.Add(_ => d.Confirm());
        }

        d.filterButton = UiFactory.CreateButton(w, d.filter.ToString(), d.NextFilter, false, "Filter");
        var fr = d.filterButton.rectTransform;
        fr.anchorMin = fr.anchorMax = fr.pivot = Vector2.Zero;
        fr.anchoredPosition = new Vector2(26, 26);
        fr.sizeDelta = new Vector2(260, 44);
        d.filterButton.interactable = options.Count > 1;
        var caption = UiFactory.CaptionOf(d.filterButton);
        caption.color = UiStyle.TextDim;
        if (options.Count < 2)
        {
            // A single filter is only information: shown as plain text.
            d.filterButton.colors.disabledColor = Color.white;
            var bg = (Image)d.filterButton.targetGraphic;
            bg.color = Color.clear;
            bg.outlineWidth = 0;
            caption.alignment = TextAnchor.MiddleLeft;
            caption.rectTransform.Stretch(0, 0, 0, 0);
        }

        d.confirmButton = UiFactory.CreateButton(w, buttonText, d.Confirm, true, "Confirm");
        d.confirmButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-26, 26), new Vector2(150, 44));
        d.cancelButton = UiFactory.CreateButton(w, "Cancel", d.Cancel, false, "Cancel");
        d.cancelButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-26 - 150 - 12, 26), new Vector2(150, 44));
        return d;
    }

    protected internal override void Update()
    {
        // Enter confirms only while no widget has focus; a focused field handles it through its
        // own submit event instead.
        if (UiEvents.focused == null && Input.GetKeyDown(Key.Return)) Confirm();
    }

    /// <summary>Shows a folder; one that cannot be read is logged and the current folder stays.</summary>
    internal bool Navigate(string folder)
    {
        string full;
        string[] dirs, files;
        try
        {
            // Both listings are read before any field or row changes, so a failure here leaves the
            // current list and selection intact.
            full = Path.GetFullPath(folder);
            dirs = Directory.GetDirectories(full);
            files = Directory.GetFiles(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            Log.Error($"file dialog: cannot open the folder \"{folder}\": {ex.Message}");
            pathField.SetTextWithoutNotify(currentFolder ?? "");
            return false;
        }
        currentFolder = full;
        pathField.SetTextWithoutNotify(full);
        pathField.caretPosition = full.Length;

        foreach (var e in entries) { e.button.node.SetActive(false); e.button.node.Destroy(); }
        entries.Clear();
        selected = null;
        // Names starting with a dot are hidden, folders included. Folders come first, each group
        // sorted by name ignoring case, and the filter applies to files alone.
        static bool Visible(string p) => !Path.GetFileName(p).StartsWith('.');
        foreach (var dir in dirs.Where(Visible).OrderBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)) AddEntry(dir, true);
        foreach (var file in files.Where(Visible).Where(filter.Matches).OrderBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)) AddEntry(file, false);
        list.scrollPosition = 0;
        return true;
    }

    void AddEntry(string path, bool folder)
    {
        var e = new Entry { path = path, name = Path.GetFileName(path), folder = folder };
        var n = new Node(folder ? "Folder" : "File", list.content.node);
        e.background = n.AddComponent<Image>();
        e.background.color = EntryColor;
        e.background.cornerRadius = 6;
        e.background.rectTransform.sizeDelta = new Vector2(0, 36);
        e.button = n.AddComponent<Button>();
        e.button.targetGraphic = e.background;
        e.button.colors.highlightedColor = new Color(1, 1, 1, 1);
        e.button.colors.fadeDuration = 0;
        var icon = UiFactory.CreateImage(n, folder ? FolderIcon : FileIcon, "Icon", folder ? 3 : 2);
        // The icon ignores the pointer, as labels do by default, so a click on either reaches the
        // row's button.
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), folder ? new Vector2(20, 15) : new Vector2(14, 18));
        var label = UiFactory.CreateLabel(n, e.name, 20, TextAnchor.MiddleLeft, "Name");
        // Shows the file name literally, so a name containing "<b>" is not read as a tag.
        label.richText = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform.Stretch(44, 0, 10, 0);
        if (folder) label.color = new Color(0.98f, 0.93f, 0.82f);
        e.button.onClick.Add(() => Clicked(e));
        entries.Add(e);
    }

    void Clicked(Entry e)
    {
        // Must be worked out before Select, which would make the second condition true for every
        // row. Requiring the same row means two quick clicks on different rows only move the
        // selection, and a click right after a folder opens cannot open a row of the new list.
        bool twice = UiEvents.clickCount >= 2 && selected == e;
        Select(e);
        if (!twice) return;
        if (e.folder) Navigate(e.path);
        else Accept(e.path);
    }

    /// <summary>
    /// Null just clears the selection. In a save dialog a picked file fills in the name field,
    /// while a picked folder leaves the typed name alone.
    /// </summary>
    internal void Select(Entry e)
    {
        if (selected != null) selected.background.color = EntryColor;
        selected = e;
        if (e == null) return;
        e.background.color = UiStyle.AccentSoft;
        if (save && !e.folder) nameField.SetTextWithoutNotify(e.name);
    }

    internal void Up()
    {
        // A root folder has no parent, so the button then does nothing.
        var parent = currentFolder == null ? null : Directory.GetParent(currentFolder);
        if (parent != null) Navigate(parent.FullName);
    }

    void GoToTypedPath(string typed)
    {
        var t = (typed ?? "").Trim();
        if (t.Length == 0) { pathField.SetTextWithoutNotify(currentFolder ?? ""); return; }
        // When loading, a typed path to an existing file is accepted straight away, whatever the
        // filter says. A relative path is resolved against the process's working directory, not
        // the folder shown.
        if (!save && File.Exists(t) && Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(t))))
        {
            Accept(Path.GetFullPath(t));
            return;
        }
        if (!Directory.Exists(t))
        {
            Log.Error($"file dialog: the folder \"{t}\" does not exist");
            pathField.SetTextWithoutNotify(currentFolder ?? "");
            return;
        }
        Navigate(t);
    }

    void NextFilter()
    {
        if (options.Count < 2) return;
        // Wraps around: with three options the index goes 0, 1, 2, 0. Listing the folder again
        // applies the new filter and drops the selection.
        filterIndex = (filterIndex + 1) % options.Count;
        UiFactory.CaptionOf(filterButton).text = filter.ToString();
        if (currentFolder != null) Navigate(currentFolder);
    }

    /// <summary>
    /// When loading, acts on the selected row: a folder is opened, a file is accepted. When saving,
    /// the typed name decides, and a selected folder is opened only if the name is empty.
    /// </summary>
    internal void Confirm()
    {
        if (!save)
        {
            if (selected == null) return;
            if (selected.folder) Navigate(selected.path);
            else Accept(selected.path);
            return;
        }
        var name = (nameField.text ?? "").Trim();
        if (name.Length == 0)
        {
            if (selected != null && selected.folder) Navigate(selected.path);
            return;
        }
        if (currentFolder == null) return;
        // Tried before the name is validated, so ".." opens the parent, and a full folder path
        // works too because Path.Combine returns a rooted second part unchanged.
        var asFolder = Path.Combine(currentFolder, name);
        if (Directory.Exists(asFolder)) { Navigate(asFolder); nameField.SetTextWithoutNotify(""); return; }
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name == "." || name == "..")
        {
            Log.Error($"file dialog: \"{name}\" is not a valid file name");
            return;
        }
        // Adds the filter's extension only when missing: with ".json", "map" becomes "map.json"
        // and "Map.JSON" stays as it is.
        var ext = filter.normalizedExtension;
        if (ext.Length > 0 && !name.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) name += ext;
        Accept(Path.Combine(currentFolder, name));
    }

    void Accept(string path) => FilePicker.Finish(path);

    internal void Cancel() => FilePicker.Finish(null);
}
