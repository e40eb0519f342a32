namespace Veltrun.Game;

/// <summary>
/// Builds the level grid into scene pieces in a window ahead of the progress point.
/// (Skeleton: fields and calls that other components use; the construction work fills it in.)
/// </summary>
public partial class TileGenerator : Component, ILevelGridReceiver
{
    /// <summary>The built ground piece and object of one cell.</summary>
    public class Storage
    {
        public Node Tile;
        public Node Enemy;
        public Storage Copy() => new() { Tile = Tile, Enemy = Enemy };
    }

    /// <summary>One ground kind: the ground ID it builds and its tile-variant models.</summary>
    public class TileSet
    {
        public Color tileColor;
        public int ID;
        public List<Template> tile = new();
    }

    public List<Template> ends = new();
    public List<TileSet> tiles = new();
    public List<EnemySet> objs = new();
    public Template reference;
    public List<Template> groundObjs = new();
    public List<Material> materials = new();
    public List<Template> main = new();
    public LevelDecompiler ld;
    public Material activeMaterial;
    public float spawnOffset = 3;

    public Node levelProgress;
    public int creationStep = 35;
    public int starterPos;
    public bool[,] checkedTile = new bool[5, 8192];
    public dataCapsule[,] levelMemory;
    public Storage[,] levelVisuals = new Storage[7, 8192];

    public virtual void SetValues(dataCapsule[,] loadOut, int levelLength) { }
}
