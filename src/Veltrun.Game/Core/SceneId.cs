namespace Veltrun.Game;

/// <summary>The scenes as the scene manager numbers them; the check scenes come after the game's three.</summary>
public enum SceneId
{
    /// <summary>Title, main menu, settings and the level library.</summary>
    Menu = 0,
    Play = 1,
    Editor = 2,
    /// <summary>The renderer's check scene: shapes at known columns and one of each widget.</summary>
    Probe = 3,
    /// <summary>Check scene of the moving and reacting scenery.</summary>
    SceneryPreview = 4,
    /// <summary>Check scene of a level's construction rolling by.</summary>
    ConstructionPreview = 5,
    /// <summary>The level library alone, without the menu around it.</summary>
    Library = 6,
}
