using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A look-only check scene for the moving and reacting scenery: a short built-in level holding each of
/// those objects, a ball rolling forward with the play loop's grids and a camera placed like the play camera.
/// Not part of the game's scenes; register it in place of a scene to look at the pieces.
/// </summary>
public static class SceneryPreview
{
    /// <summary>Row the ball starts at and its speed in rows per second.</summary>
    public static float startRow = 1.5f, speed = 4f;

    // Rows of "ground:object" cells, row 0 first.
    static readonly string[] level =
    {
        "1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1",
        "1:20,1,1,1,1:21", "1,1,1,1,1", "1:22,1,1:7,1,1:24", "1,1,1,1,1", "1:23,1,1,1,1:44",
        "1,1,1,1,1", "1,1:46,1,1:46,1", "1,1,1,1,1", "1:47,1,1:37,1,1", "1,1,1,1,1", "1,1,1,1,1",
        "1,1,1:41,1,1", "1,1,1,1,1", "1,1,1:45,1,1", "1,1,1,1,1", "1,1,1:40,1,1",
        "1,0,0,0,1", "1,0,0,0,1", "1,0,0,0,1", "1,1,1,1,1", "1,1,1:42,1,1", "1,1,1,1,1",
        "1,1,1:43,1,1", "1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1", "1,1,1,1,1",
    };

    public static void Build(Scene scene)
    {
        SceneLook.Daylight(ConstructionPreview.Sky, 14f, 32f, new Color(0.42f, 0.44f, 0.52f, 1f));
        // A made-up loudness so the speaker has something to pulse with.
        AudioSpectre.clipLoudness = 0.6f;

        var progress = new Node("Progress") { position = new Vector3(0, 0, startRow) };
        MainValues.levelProgress = progress;
        var ball = new Node("Ball") { position = new Vector3(0, 0.25f, startRow) };
        var mesh = new Node("Ball Mesh", ball) { localScale = new Vector3(0.5f) };
        var br = mesh.AddComponent<MeshRenderer>();
        br.mesh = Meshes.Sphere();
        br.sharedMaterial = Materials.ItemWhite;
        var ge = ball.AddComponent<GameEvents>();
        ge.enabled = false;
        MainValues.ball = ball;
        MainValues.gameEvents = ge;
        MainValues.levelSpeed = speed;

        var mount = new Node("Camera Mount") { position = new Vector3(0, 0, startRow - PlayScene.MountBehindBall) };
        var camNode = new Node("Main Camera", mount) { localPosition = new Vector3(0, 4, 0), localEulerAngles = new Vector3(40, 0, 0) };
        var cam = camNode.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 80;
        cam.backgroundColor = ConstructionPreview.Sky;
        ball.AddComponent(new Roll { progress = progress, mount = mount });

        var tg = new Node("Tile Generator").AddComponent<TileGenerator>();
        ConstructionContent.Configure(tg);
        tg.levelProgress = progress;
        var reader = new LevelDecompiler();
        CatalogueCollision.Configure(reader);
        var grids = reader.BuildGrids(string.Join("\n", level), false);
        MainValues.levelLength = level.Length;
        tg.SetValues(grids.level, level.Length);
        ge.SetCollisions(grids.ground, grids.objects);
    }

    sealed class Roll : Component
    {
        public Node progress, mount;

        protected override void Update()
        {
            var step = new Vector3(0, 0, speed * Time.deltaTime);
            node.position += step;
            progress.position += step;
            mount.position += step;
        }
    }
}
