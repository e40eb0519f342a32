namespace Veltrun.Game;

/// <summary>
/// What the level reader builds the collision grids from: the ground IDs that are plain ground, the ground codes by
/// ground ID, the object collision setups and the object kinds (object ID k + 1 is entry k, naming its setup).
/// </summary>
public sealed record CollisionTables(
    List<int> PlainGround, List<LevelDecompiler.CollisionSetup> GroundCodes,
    List<LevelDecompiler.CollisionSetup> Setups, List<EnemySet> Objects);
