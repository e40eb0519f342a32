using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A look-only check scene for the construction pieces: the level at MainValues.levelPath built by a
/// tile generator, seen from a camera placed like the play camera, with the view rolling forward.
/// Not part of the game's scenes; register it in place of the play scene to look at a level.
/// </summary>
public static class ConstructionPreview
{
    public static readonly Color Sky = new(0.62f, 0.78f, 0.95f, 1f);

    public static void Build(Scene scene) => Build(scene, 3f);

    public static void Build(Scene scene, float speed)
    {
        SceneLook.Daylight(Sky, 12f, 30f, new Color(0.42f, 0.44f, 0.52f, 1f));

        var progress = new Node("Progress") { position = new Vector3(0, 0.25f, MainValues.startPos) };
        MainValues.levelProgress = progress;
        var ball = new Node("Ball", progress) { localScale = new Vector3(0.5f) };
        var br = ball.AddComponent<MeshRenderer>();
        br.mesh = Meshes.Sphere();
        br.sharedMaterial = Materials.ItemWhite;

        var mount = new Node("Camera Mount") { position = new Vector3(0, 0, MainValues.startPos - 3.2f) };
        var camNode = new Node("Main Camera", mount) { localPosition = new Vector3(0, 4, 0), localEulerAngles = new Vector3(40, 0, 0) };
        var cam = camNode.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 80;
        cam.backgroundColor = Sky;
        progress.AddComponent(new Roll { speed = speed, mount = mount });

        var tg = new Node("Tile Generator").AddComponent<TileGenerator>();
        ConstructionContent.Configure(tg);
        var ld = new Node("Level Decompiler").AddComponent<LevelDecompiler>();
        ld.tg = tg;
        ld.ids = CatalogueCollision.Ids();
        ld.collisionBlock = CatalogueCollision.Setups();
        ld.groundedCollisionBlock = CatalogueCollision.GroundedCollisionBlock();
        ld.objs = tg.objs;
        tg.ld = ld;
        ld.DecompileData();
    }

    sealed class Roll : Component
    {
        public float speed;
        public Node mount;

        protected override void Update()
        {
            node.position += new Vector3(0, 0, speed * Time.deltaTime);
            mount.position += new Vector3(0, 0, speed * Time.deltaTime);
        }
    }
}
