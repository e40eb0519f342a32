using System.Globalization;

namespace Veltrun.Game;

/// <summary>
/// One entry of the level library: name, author, gem count, crowns, the overview strip and the best result.
/// The list reuses entries as it scrolls, so <see cref="SetData"/> may be called again with another level.
/// </summary>
public class MenuLevelDisplay : Component
{
    public MenuLevelManager mlm;
    public MenuLevelManager.LevelCapsule levelData;
    public string path = "null";
    public Label levelName, authorName, gemCount;
    /// <summary>One crown slot for each crown the level holds.</summary>
    public Node gem, crown1, crown2, crown3;
    /// <summary>The slots' gold crowns: as many as the player's best run took.</summary>
    public readonly Node[] bestCrowns = new Node[3];

    public Image background;
    public Button button;
    public Image overview;
    public Label best, problem;
    /// <summary>Length and speed of the level, and how often it was played.</summary>
    public Label figures, attempts;
    /// <summary>The gem and crown group, hidden for a level that cannot be read.</summary>
    public Node items;
    /// <summary>The template's author text, shown when the level leaves it unset.</summary>
    public string defaultAuthor = "";
    /// <summary>The solver's stored rating and figures of this content, or null when it has not measured it.</summary>
    public (string rating, string figures)? difficulty;
    /// <summary>Position in the library's shown list.</summary>
    public int listIndex = -1;

    LevelOverview painted;
    bool paintedEmpty;

    public void SetData(MenuLevelManager.LevelCapsule capsule, MenuLevelManager menu)
    {
        mlm = menu;
        if (levelData != null && levelData != capsule && levelData.barIndicator == this) levelData.barIndicator = null;
        levelData = capsule;
        capsule.barIndicator = this;
        path = capsule.path;
        if (levelName != null)
            levelName.text = LibraryTexts.ShownName(capsule);
        if (authorName != null) authorName.text = capsule.authorName != "null" ? capsule.authorName : defaultAuthor;
        if (capsule.gemCount != 0)
        {
            if (gemCount != null) gemCount.text = capsule.best == null ? string.Format(CultureInfo.CurrentCulture, ": {0}", capsule.gemCount)
                : string.Format(CultureInfo.CurrentCulture, ": {0} / {1}", capsule.best.Gems, capsule.gemCount);
            gem?.SetActive(true);
        }
        else
        {
            if (gemCount != null) gemCount.text = "";
            gem?.SetActive(false);
        }
        crown1?.SetActive(capsule.crownCount >= 1);
        crown2?.SetActive(capsule.crownCount >= 2);
        crown3?.SetActive(capsule.crownCount >= 3);
        // Gold only for crowns the player's best run really took, never the level's total.
        for (int k = 0; k < bestCrowns.Length; k++) bestCrowns[k]?.SetActive(k < (capsule.best?.Crowns ?? 0));
        if (figures != null) figures.text = capsule.Broken ? "" : LibraryTexts.Figures(capsule);
        if (attempts != null) attempts.text = capsule.Broken ? "" : LibraryTexts.Attempts(capsule.attempts);
        if (best != null)
        {
            // The solver's rating beside the best run, once it has measured this content.
            difficulty = capsule.Broken ? null : LevelProofs.LoadDifficulty(capsule.hash);
            var rating = LibraryTexts.Difficulty(difficulty);
            best.text = LibraryTexts.BestShort(capsule.best) + (rating.Length > 0 && capsule.best != null ? "  ·  " : "") + rating;
            best.color = capsule.best?.Percent == 100 ? RunContent.CrownGold : UiStyle.Text;
        }
        items?.SetActive(!capsule.Broken);
        overview?.node.SetActive(!capsule.Broken);
        RefreshOverview();
    }

    /// <summary>Paints the overview once it is ready (or the empty strip until then).</summary>
    public void RefreshOverview()
    {
        ShowProblem();
        if (overview?.texture == null || levelData == null) return;
        var o = levelData.overview;
        if (o != null)
        {
            if (painted == o) return;
            o.Paint(overview.texture);
            painted = o;
            paintedEmpty = false;
        }
        else if (!paintedEmpty || painted != null)
        {
            LevelOverview.PaintEmpty(overview.texture);
            painted = null;
            paintedEmpty = true;
        }
    }

    // What a level that cannot be read would show is unknown: the reason takes the author's place. A level whose
    // data section fails is known only once its overview has been tried.
    void ShowProblem()
    {
        if (levelData == null) return;
        var reason = levelData.Reason;
        if (problem != null)
        {
            problem.node.SetActive(reason != null);
            var text = reason != null ? LibraryTexts.Broken(reason) : "";
            if (problem.text != text) problem.text = text;
        }
        authorName?.node.SetActive(reason == null);
    }

    public void Select()
    {
        if (mlm != null && levelData != null) mlm.SelectLevel(path, levelData, this);
    }
}
