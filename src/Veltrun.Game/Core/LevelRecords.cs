namespace Veltrun.Game;

/// <summary>One cell of the level grid. "Nan" = no arguments.</summary>
public sealed class dataCapsule
{
    public const string NoArgs = "Nan";

    public int ID;
    public int enemyID;
    public string Args;
    public string enemyArgs;

    public dataCapsule() : this(0, 0, NoArgs, NoArgs) { }

    // The level reader fills a cell in one go, without writing the defaults first.
    public dataCapsule(int id, int enemyID, string args, string enemyArgs)
    {
        ID = id;
        this.enemyID = enemyID;
        Args = args;
        this.enemyArgs = enemyArgs;
    }
}

/// <summary>A design override carried by a theme change.</summary>
public class LevelDesign
{
    public short type;
    public byte style;

    public static LevelDesign New(short type, byte style) => new() { type = type, style = style };

    public LevelDesign Copy() => New(type, style);
}

/// <summary>One theme change on the level timeline.</summary>
public class ThemeCapsule
{
    public Node indicator;
    public int Tile;
    public byte ThemeID;
    public List<LevelDesign> levelDesign = new() { LevelDesign.New(0, 0) };
    public bool useFilter;
    public bool borderlessMovers;
    public Color filterColor = new(0, 0, 0, 0);

    public void SetDesignSettings()
    {
        var styles = MainValues.levelStyle;
        for (int i = 0; i < styles.Length; i++) styles[i] = 0;
        foreach (var d in levelDesign)
        {
            // A level file may name a design type that does not exist; it has nothing to change.
            if (d.type >= 0 && d.type < styles.Length) styles[d.type] = d.style;
        }
    }

    /// <summary>The design list is shared with the copy; borderlessMovers is not carried over.</summary>
    public ThemeCapsule Copy() => new()
    {
        indicator = indicator,
        Tile = Tile,
        ThemeID = ThemeID,
        levelDesign = levelDesign,
        useFilter = useFilter,
        filterColor = filterColor,
    };
}

/// <summary>A decoded filter event as play receives it: its row and one filter text per effect.</summary>
public readonly struct FilterInfo
{
    public int pos { get; }
    public string[] data { get; }

    public FilterInfo(int pos, string[] data)
    {
        this.pos = pos;
        this.data = data;
    }

    public string PosString() => LevelNumbers.Format(pos);
}
