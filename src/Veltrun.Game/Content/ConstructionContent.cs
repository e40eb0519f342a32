namespace Veltrun.Game;

/// <summary>The scene data of the tile generator: tile sets, object templates, markers and materials.</summary>
public static class ConstructionContent
{
    /// <summary>Fills a fresh generator with the catalogue.</summary>
    public static void Configure(TileGenerator tg)
    {
        tg.objs = CatalogueObjects.Build();
    }
}
