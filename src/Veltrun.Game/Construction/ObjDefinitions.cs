namespace Veltrun.Game;

/// <summary>What every object template carries: how the placed object is removed and which parts take the ground's look.</summary>
public class ObjDefinitions : Component
{
    public EnemyObjDefinitions enemySe = new();
    public TileObjDefinitions tileSe = new();
}

public class EnemyObjDefinitions
{
    /// <summary>Renderers that take over the material of the ground the object stands on.</summary>
    public List<MeshRenderer> shadow = new();
    /// <summary>Material slot of each shadow renderer that receives the ground's material.</summary>
    public List<int> materialIndex = new() { 0 };
    /// <summary>Removal distance of the object with its ground piece.</summary>
    public float deletePos = -4f;
}

public class TileObjDefinitions
{
    public Material material;
    public float deletePos = -4f;
}
