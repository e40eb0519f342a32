/*
 * Lays out a fixed test picture under one "Probe" node and a panel of sample widgets on a canvas
 * of its own. Build places the camera, track, shapes and particles through the helpers Lit, which
 * makes a material, and Solid, which makes a node that draws a mesh. After that only the nested
 * components Spin and Burst and the widget callbacks change anything. Positions are plain numbers
 * chosen to fit together, so moving one piece can hide another or lift it off the ground.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// A check scene for the renderer: the play camera's view of five columns of tiles, a red marker
/// on column 0 only (it must show on the left), lit shapes, a spinning piece, particle bursts and
/// pillars that fade into the fog. The UI helper adds its widgets under the "Canvas" node.
/// </summary>
public static class ProbeScene
{
    public static readonly Color Sky = new(0.55f, 0.76f, 0.96f, 1f);
    /// <summary>Where the red marker stands: column 0, row 4.</summary>
    public static readonly Vector3 MarkerPosition = new(-2f, 1f, 4f);

    /// <summary>
    /// Shapes on the ground are placed at half their height, such as the cylinder at y 0.75 with a
    /// height of 1.5. The arch is the exception and is placed at y 0.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = new Node("Probe");

        SceneLook.Daylight(Sky, 7f, 19f, new Color(0.38f, 0.4f, 0.48f, 1f));

        var camNode = new Node("Main Camera", root) { localPosition = new Vector3(0, 4, -3), localEulerAngles = new Vector3(40, 0, 0) };
        var cam = camNode.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.backgroundColor = Sky;
        // The farthest pillars, at z 41, are about 44 units from the camera and so inside this
        // limit: it is the fog that hides them, not the clip plane.
        cam.farClipPlane = 60;

        BuildTrack(root, 30);

        // The marker's x is a written number while the tiles take theirs from
        // CollisionGrids.WorldX, so the two must be kept in agreement for the check to mean
        // anything.
        var marker = Solid(root, "Marker", Meshes.Cube(), MarkerPosition, new Vector3(0.6f, 2f, 0.6f),
            Lit(new Color(1f, 0.05f, 0.05f), specular: 0.2f, gloss: 0.3f));
        // Lit made this material for the marker alone, so the glow touches nothing else. It keeps
        // the marker red even on its unlit sides.
        marker.GetComponent<MeshRenderer>().sharedMaterial.SetColor("_EmisColor", new Color(0.45f, 0f, 0f));

        Solid(root, "Sphere", Meshes.Sphere(), new Vector3(1f, 0.5f, 6f), Vector3.One, Lit(new Color(0.2f, 0.45f, 1f), 0.8f, 0.4f));
        Solid(root, "Cylinder", Meshes.Cylinder(), new Vector3(2f, 0.75f, 9f), new Vector3(0.8f, 1.5f, 0.8f), Lit(new Color(0.2f, 0.85f, 0.35f), 0.4f, 0.3f));
        Solid(root, "Cone", Meshes.Cone(), new Vector3(0f, 0.5f, 7.5f), new Vector3(0.9f, 1f, 0.9f), Lit(new Color(1f, 0.85f, 0.15f), 0.3f, 0.2f));
        Solid(root, "Arch", Meshes.Arch(), new Vector3(0f, 0f, 13f), new Vector3(5.6f, 4f, 1f), Lit(new Color(0.85f, 0.85f, 0.9f), 0.5f, 0.5f));

        // Half the diagonal of a 0.8 cube is about 0.69, so at a height of 1.4 its corners clear
        // the ground at any angle.
        var spinner = Solid(root, "Spinner", Meshes.Cube(), new Vector3(-0.5f, 1.4f, 10f), new Vector3(0.8f, 0.8f, 0.8f),
            Lit(new Color(0.65f, 0.35f, 0.95f), 0.6f, 0.5f));
        spinner.AddComponent<Spin>().degreesPerSecond = new Vector3(20, 45, 0);

        // A see-through pane: alpha materials draw after the opaque ones.
        var glass = Lit(new Color(0.3f, 0.9f, 1f, 0.45f), 0.9f, 0.6f);
        glass.transparent = true;
        Solid(root, "Glass", Meshes.Cube(), new Vector3(1.5f, 0.6f, 1.5f), new Vector3(0.9f, 1.2f, 0.15f), glass);

        // Pillars along both sides, the far ones lost in the fog.
        var pillar = Lit(new Color(0.95f, 0.95f, 1f), 0.3f, 0.3f);
        for (int i = 0; i < 8; i++)
        {
            // Pairs stand at z 6, 11, 16 and so on up to 41. Seen from the camera at z -3, the
            // third pair is already 19 units ahead, the second distance given to Daylight.
            float z = 6 + i * 5;
            Solid(root, "PillarL" + i, Meshes.Cylinder(), new Vector3(-3.6f, 1.5f, z), new Vector3(0.5f, 3f, 0.5f), pillar);
            Solid(root, "PillarR" + i, Meshes.Cylinder(), new Vector3(3.6f, 1.5f, z), new Vector3(0.5f, 3f, 0.5f), pillar);
        }

        var sparks = new Node("Sparks", root) { localPosition = new Vector3(1f, 0.2f, 3f) };
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.colorMin = new Color(1f, 0.95f, 0.3f);
        emitter.colorMax = new Color(0.3f, 1f, 1f);
        emitter.startSpeedMin = 2.5f;
        emitter.startSpeedMax = 4.5f;
        emitter.sizeMin = 0.18f;
        emitter.sizeMax = 0.3f;
        sparks.AddComponent<Burst>().emitter = emitter;

        BuildWidgets();
    }

    /// <summary>A rich-text label, a Chinese label, a button, a text field, a slider, a toggle and a list.</summary>
    static void BuildWidgets()
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UiFactory.CreatePanel(canvas.node, "Probe Panel", new Vector2(520, 430));
        // Place sets the final width of 460, replacing the 520 given at creation, and the insets
        // below are worked out for 460.
        panel.rectTransform.Place(new Vector2(1, 1), new Vector2(-24, -24), new Vector2(460, 430));
        var rich = UiFactory.CreateLabel(panel.node, "Rich <color=#FFB347>orange</color> and <b>bold</b> text", 24);
        rich.rectTransform.StretchTop(20, 36, 24, 24);
        var chinese = UiFactory.CreateLabel(panel.node, "导入关卡：滑动灵敏度", 30);
        chinese.rectTransform.StretchTop(64, 44, 24, 24);
        var clicks = 0;
        // Created without a click action because the action needs the caption, which can only be
        // fetched once the button exists.
        var button = UiFactory.CreateButton(panel.node, "导入", null, true);
        button.rectTransform.Place(new Vector2(0, 1), new Vector2(24, -124), new Vector2(160, 44));
        var caption = UiFactory.CaptionOf(button);
        // The lambda keeps the local counter alive after this method returns. It counts up before
        // the text is built, so the first click shows ×1.
        button.onClick.Add(() => caption.text = "导入 ×" + ++clicks);
        var plain = UiFactory.CreateButton(panel.node, "Cancel");
        plain.rectTransform.Place(new Vector2(0, 1), new Vector2(200, -124), new Vector2(160, 44));
        var field = UiFactory.CreateTextField(panel.node, "Player name");
        field.rectTransform.StretchTop(188, 44, 24, 24);
        field.SetTextWithoutNotify("plumWarden");
        var slider = UiFactory.CreateSlider(panel.node, 1, 10, 3);
        slider.rectTransform.StretchTop(256, 30, 24, 140);
        // Shares the slider's row: the slider ends at 460 - 140 = 320 and this label starts at
        // 340. Its first text is written by hand to match the starting value 3, because the
        // callback is added only after the slider is made.
        var sliderText = UiFactory.CreateLabel(panel.node, "3.00", 22, TextAnchor.MiddleRight);
        sliderText.rectTransform.StretchTop(256, 30, 340, 24);
        slider.onValueChanged.Add(v => sliderText.text = v.ToString("0.00"));
        var toggle = UiFactory.CreateToggle(panel.node, "无敌模式", true);
        toggle.rectTransform.StretchTop(310, 36, 24, 24);
        var list = UiFactory.CreateScrollList(panel.node);
        list.rectTransform.StretchTop(356, 56, 24, 24);
        // Five rows of 26 units need at least 130, more than the list's height of 56, so there is
        // something to scroll.
        for (int i = 0; i < 5; i++)
        {
            var entry = UiFactory.CreateLabel(list.content.node, $"Entry {i + 1}", 20);
            entry.rectTransform.sizeDelta = new Vector2(0, 26);
        }
    }

    /// <summary>
    /// Lays rows × 5 tiles, 150 for the 30 rows used here, with one ground material between them.
    /// </summary>
    static void BuildTrack(Node root, int rows)
    {
        var ground = Lit(Color.white, 0.15f, 0.25f);
        ground.mainTexture = TextureFactory.Grid(64, 1, 4, new Color(0.92f, 0.94f, 0.98f), new Color(0.45f, 0.55f, 0.72f), "ProbeGround");
        var track = new Node("Track", root);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < 5; x++)
            {
                // Bevel only the open sides, as the ground tiles of a level do.
                var sides = TileBevel.None;
                // The flags add up: the tile at 0,0 gets Left and Back, an inner tile keeps None,
                // and with a single row each tile would get both Back and Front.
                if (x == 0) sides |= TileBevel.Left;
                if (x == 4) sides |= TileBevel.Right;
                if (z == 0) sides |= TileBevel.Back;
                if (z == rows - 1) sides |= TileBevel.Front;
                var tile = new Node($"Tile {x},{z}", track) { localPosition = new Vector3(CollisionGrids.WorldX(x), 0, z) };
                var r = tile.AddComponent<MeshRenderer>();
                r.mesh = Meshes.BevelledTile(sides);
                r.sharedMaterial = ground;
            }
    }

    /// <summary>
    /// Makes a new material on each call, so changing one leaves the others alone. To share a look,
    /// pass the same instance on, as the pillars do.
    /// </summary>
    static Material Lit(Color c, float specular, float gloss)
    {
        var m = new Material("Probe") { color = c };
        m.SetFloat("_Specular", specular);
        m.SetFloat("_Gloss", gloss);
        return m;
    }

    /// <summary>
    /// Returns the node so that the caller can add to it, as the marker and the spinner need.
    /// </summary>
    static Node Solid(Node parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var n = new Node(name, parent) { localPosition = position, localScale = scale };
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return n;
    }

    sealed class Spin : Component
    {
        public Vector3 degreesPerSecond;
        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate: 45 degrees a
        /// second is 0.75 degrees in a frame of 1/60 s.
        /// </summary>
        protected override void Update() => node.Rotate(degreesPerSecond * Time.deltaTime);
    }

    /// <summary>
    /// The emitter must be set before the first Update, which uses it at once.
    /// </summary>
    sealed class Burst : Component
    {
        public ParticleEmitter emitter;
        /// <summary>
        /// Seconds left until the next burst. It starts at 0, so the first Update already emits.
        /// </summary>
        float wait;
        protected override void Update()
        {
            wait -= Time.deltaTime;
            if (wait > 0) return;
            emitter.Emit(30);
            // Set afresh rather than added to, so a late frame delays the next burst and never
            // causes two in a row. With frames of 0.4 s the bursts come every 1.6 s.
            wait = 1.5f;
        }
    }
}
