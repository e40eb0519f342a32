using System.Numerics;

namespace Veltrun.Game;

/// <summary>One object kind: entry k of the tile generator's object list describes object ID k + 1.</summary>
public class EnemySet
{
    public int ID;
    /// <summary>1-based index into the level reader's collision setups; 0 = no collision.</summary>
    public int collisionID;
    /// <summary>The object's template; null places nothing.</summary>
    public Template instance;
    public Modifiers mod = new();
    /// <summary>Catalogue name of the kind, for the template builders; null for IDs that place nothing.</summary>
    public string kind;
}
