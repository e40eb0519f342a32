namespace Veltrun.Game;

/// <summary>The scene data of the tile generator: tile sets, object templates, markers and materials.</summary>
public static class ConstructionContent
{
    /// <summary>Fills a fresh generator with the catalogue.</summary>
    public static void Configure(TileGenerator tg)
    {
        tg.tiles = Tiles.Build();
        tg.main = new List<Template>
        {
            ObjectTemplates.DirectionArrow(), ObjectTemplates.Turret(), ObjectTemplates.ButtonPlate(),
            ObjectTemplates.LaserBlock(), ObjectTemplates.Door(),
        };
        tg.objs = CatalogueObjects.Build();
        CatalogueObjects.AttachTemplates(tg.objs, ObjectTemplates.ByKind(tg.main));
        // The last marker is never drawn for a level; it stays for previews.
        tg.ends = new List<Template> { ObjectTemplates.FinishGate(), ObjectTemplates.FinishArch(), ObjectTemplates.FinishLine() };
        tg.reference = new Template("Pivot", parent => new Node("Pivot", parent));
        tg.groundObjs = new List<Template>
        {
            new("Rising road", parent =>
            {
                var road = new Node("Rising road", parent);
                Tiles.Upright(road, "Plate", Materials.Ground);
                return road;
            }),
            new("Extendable tile", parent =>
            {
                var tile = Tiles.Upright(parent, "Extendable tile", Materials.Ground);
                Tiles.Part(tile, "Grow mark", Shapes.Chevron(), Materials.ItemCyan, new(0, 0.005f, 0), new(0.8f, 0.2f, 0.8f));
                return tile;
            }),
        };
        tg.materials = new List<Material> { Materials.Unused, Materials.Fragile, Materials.Mover, Materials.MoverAuto };
        tg.activeMaterial = Materials.FragileActive;
        LivingTrack.Apply(tg);
        SwitchedObstacles.Configure(tg);
    }
}
