/*
 * Builds three modal dialogs of the level library and connects them to one MenuLevelManager. Modal
 * nodes, labels and buttons are stored in the manager's fields, and the buttons call back into its
 * methods, so no state is kept here. Each dialog is a window inside a full-size shade that starts
 * switched off. All three must be built before the manager uses those fields.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>The library's dialogs: the actions of a selected level, the delete confirmation and the edit password.</summary>
public static class LibraryDialogs
{
    const float Pad = 28f;
    static readonly Color DangerColor = new(0.80f, 0.26f, 0.26f, 1f);

    public static void Build(Node root, MenuLevelManager mlm)
    {
        BuildActions(root, mlm);
        BuildDelete(root, mlm);
        BuildPassword(root, mlm);
    }

    /// <summary>A hidden modal: a shade over everything below (taking its clicks) and a centred window.</summary>
    static (Node modal, Node window) Modal(Node root, string name, Vector2 size)
    {
        var shade = UiFactory.CreateImage(root, UiStyle.Shade, name);
        shade.rectTransform.Stretch();
        // The window is a child of the shade, so switching the shade on or off takes the window
        // with it. Callers keep the shade as the dialog and fill the window, which can be done
        // while it is hidden.
        var window = UiFactory.CreatePanel(shade.node, "Window", size);
        shade.node.SetActive(false);
        return (shade.node, window.node);
    }

    /// <summary>
    /// Positions count from the window's bottom left corner, with the button in the lowest row; a
    /// caller wanting another row overwrites the position afterwards.
    /// </summary>
    static Button ButtonAt(Node window, string text, Action action, bool primary, float x, float width)
    {
        var b = UiFactory.CreateButton(window, text, action, primary, text);
        b.rectTransform.Place(new Vector2(0, 0), new Vector2(x, Pad), new Vector2(width, 48));
        return b;
    }

    static void BuildActions(Node root, MenuLevelManager mlm)
    {
        var (modal, w) = Modal(root, "Level Dialog", new Vector2(680, 500));
        mlm.dialogMenu = modal;
        // Long names and authors are cut at the box's edge instead of running under the close button and out of the window.
        var heading = RectTransform.Of(new Node("Heading", w)).StretchTop(Pad - 4, 72, Pad, 70);
        heading.node.AddComponent<RectMask>();
        var name = LibraryPanel.Text(heading.node, "", 30, UiStyle.Text, "Name");
        name.bold = true;
        name.rectTransform.StretchTop(0, 40);
        mlm.names.Add(name);
        var close = UiFactory.CreateButton(w, "×", mlm.CloseDialog, false, "Close");
        close.rectTransform.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(44, 44));
        mlm.dialogAuthor = LibraryPanel.Text(heading.node, "", 20, UiStyle.TextDim, "Author");
        mlm.dialogAuthor.rectTransform.StretchTop(44, 28);

        mlm.dialogOverview = UiFactory.CreateImage(w, Color.white, "Overview", 4);
        // The dialog gets a texture of its own, so painting a level into it leaves the list rows'
        // pictures alone.
        mlm.dialogOverview.texture = LibraryEntry.NewOverviewTexture();
        // From here down the lines are stacked by hand. Measured from the top, the picture covers
        // 114 to 194, info 204 to 230, best 236 to 266, difficulty 268 to 312 and the problem 316
        // to 360. The upper button row starts at 364 in this 500-high window, so there is no room
        // for another line.
        mlm.dialogOverview.rectTransform.StretchTop(Pad + 86, 80, Pad, Pad);
        mlm.dialogInfo = LibraryPanel.Text(w, "", 18, UiStyle.TextDim, "Info");
        mlm.dialogInfo.rectTransform.StretchTop(Pad + 176, 26, Pad, Pad);
        mlm.dialogBest = LibraryPanel.Text(w, "", 20, UiStyle.Text, "Best");
        mlm.dialogBest.bold = true;
        mlm.dialogBest.rectTransform.StretchTop(Pad + 208, 30, Pad, Pad);
        mlm.dialogDifficulty = UiFactory.CreateLabel(w, "", 15, TextAnchor.UpperLeft, "Difficulty");
        mlm.dialogDifficulty.color = UiStyle.TextDim;
        mlm.dialogDifficulty.rectTransform.StretchTop(Pad + 240, 44, Pad, Pad);
        mlm.dialogProblem = UiFactory.CreateLabel(w, "", 18, TextAnchor.UpperLeft, "Problem");
        mlm.dialogProblem.color = LibraryPanel.Problem;
        // Under the level's lines, not over them: a level that reads can still have a note (unsaved work, bad data).
        mlm.dialogProblem.rectTransform.StretchTop(Pad + 288, 44, Pad, Pad);

        const float width = 140, gap = 12;
        float x = Pad;
        // The numbers passed to ExecuteAction choose the action: 1 for Play, 2 for Edit and 3 for
        // Delete. They must agree with the manager's own cases.
        mlm.playButton = ButtonAt(w, "Play", () => mlm.ExecuteAction(1), true, x, width);
        // The step is taken inside the argument, before the button is placed, so the row's left
        // edges are 28, 180, 332 and 484.
        mlm.editButton = ButtonAt(w, "Edit", () => mlm.ExecuteAction(2), false, x += width + gap, width);
        var export = ButtonAt(w, "Export", () => mlm.ShowExplorer(true), false, x += width + gap, width);
        var delete = ButtonAt(w, "Delete", () => mlm.ExecuteAction(3), false, x + width + gap, width);
        UiFactory.CaptionOf(delete).color = new Color(1f, 0.62f, 0.6f, 1f);
        // A second row above: the ways to play it other than a run of one's own.
        const float secondRow = Pad + 60, wide = 2 * width + gap;
        // The second row's height is 28 + 60 = 88; the first row ends at 76, which leaves the same
        // gap of 12 as between columns. The wide button runs from 180 to 472 and so ends flush
        // with Export.
        mlm.practiceButton = ButtonAt(w, "Practice", mlm.Practice, false, Pad, width);
        mlm.practiceButton.rectTransform.anchoredPosition = new Vector2(Pad, secondRow);
        mlm.watchButton = ButtonAt(w, "Watch best run", mlm.WatchBest, false, Pad + width + gap, wide);
        mlm.watchButton.rectTransform.anchoredPosition = new Vector2(Pad + width + gap, secondRow);
        // Left to right, lower row first. The close button is not among them.
        foreach (var b in new[] { mlm.playButton, mlm.editButton, export, delete, mlm.practiceButton, mlm.watchButton }) mlm.actionKeys.Add(b);
    }

    static void BuildDelete(Node root, MenuLevelManager mlm)
    {
        var (modal, w) = Modal(root, "Delete Dialog", new Vector2(540, 190));
        mlm.deleteDialogMenu = modal;
        mlm.deleteQuestion = UiFactory.CreateLabel(w, "", 22, TextAnchor.UpperLeft, "Question");
        mlm.deleteQuestion.rectTransform.Stretch(Pad, 90, Pad, Pad);
        // Buttons are set from the right edge: Delete at 362 and Cancel at 200, with 12 between
        // them. The 540 repeats the window's width and has to change with it.
        var delete = ButtonAt(w, "Delete", () => mlm.DeleteDialog(true), true, 540 - Pad - 150, 150);
        ((Image)delete.targetGraphic).color = DangerColor;
        mlm.confirmCaption = UiFactory.CaptionOf(delete);
        var cancel = ButtonAt(w, "Cancel", () => mlm.DeleteDialog(false), false, 540 - Pad - 150 - 12 - 150, 150);
        // The list follows the order on screen, not the order of creation. Delete is therefore
        // entry 1, the value given to deleteKeyStart; reordering the list means changing that
        // number too.
        mlm.deleteKeys.Add(cancel);
        mlm.deleteKeys.Add(delete);
        mlm.deleteKeyStart = 1;
    }

    static void BuildPassword(Node root, MenuLevelManager mlm)
    {
        var (modal, w) = Modal(root, "Password Dialog", new Vector2(520, 250));
        mlm.passwordDialogMenu = modal;
        var question = UiFactory.CreateLabel(w, "This level has an edit password.", 22, TextAnchor.UpperLeft, "Question");
        question.rectTransform.StretchTop(Pad, 34, Pad, Pad);
        mlm.passwordField = UiFactory.CreateTextField(w, "Edit password", "Password");
        mlm.passwordField.masked = true;
        mlm.passwordField.rectTransform.StretchTop(Pad + 50, 48, Pad, Pad);
        // EditLevel takes no text, so the manager learns the password through this handler as it
        // is typed. Submitting the field and pressing Edit then do the same thing.
        mlm.passwordField.onValueChanged.Add(mlm.EnterPassword);
        mlm.passwordField.onSubmit.Add(_ => mlm.EditLevel());
        ButtonAt(w, "Edit", mlm.EditLevel, true, 520 - Pad - 150, 150);
        ButtonAt(w, "Cancel", mlm.ClosePassword, false, 520 - Pad - 150 - 12 - 150, 150);
    }
}
