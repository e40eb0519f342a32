/*
 * Assembles the editor's music tools: one node under the editor's root carries the EditorMusic,
 * the band that draws it and the player, and a beat panel goes on the canvas. Band, player and
 * panel all hold the same EditorMusic, so it is made first. The band receives empty meshes,
 * whereas the play line's mesh is filled here once and its node is handed to the player. The
 * player is returned to the caller.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>
/// The editor's music parts: the analysis of the level's music, the waveform band and beat lines beside and across
/// the grid, the play line with Space, test runs from the cursor (F5) and the beat panel.
/// </summary>
public static class EditorMusicParts
{
    public static readonly Color WaveColor = new(0.45f, 0.85f, 1f, 0.9f);
    public static readonly Color BandColor = new(0.07f, 0.08f, 0.12f, 1f);
    public static readonly Color BeatColor = new(0.3f, 0.75f, 1f, 0.7f);
    public static readonly Color BarColor = new(1f, 0.6f, 0.15f, 0.95f);
    public static readonly Color LineColor = new(1f, 0.35f, 0.35f, 0.95f);
    const float PanelWidth = 500, PanelHeight = 92, FieldWidth = 84, RowHeight = 36, ToolBarClearance = 66;

    public static EditorMusicPlayer Build(Node root, Editor1 editor, LevelDecompiler ld, EditorHover hover, EditorCameraManager camera, Node canvas)
    {
        var node = new Node("Music", root);
        // The initialiser sets the references before the component is attached, so it is not on
        // the node without them; the band and the player are added the same way.
        var music = node.AddComponent(new EditorMusic { editor = editor, ld = ld });

        var band = node.AddComponent(new MusicBand { music = music, rig = camera.node });
        band.back = Strip(node, "Music band", BandColor, see: false);
        band.wave = Strip(node, "Waveform", WaveColor);
        band.beatLines = Strip(node, "Beat lines", BeatColor);
        band.barLines = Strip(node, "Bar lines", BarColor);

        // The node stands midway between LineFrom and LineTo, so its strip has to be laid out
        // around zero.
        var line = new Node("Play line", node) { localPosition = new Vector3((MusicBand.LineFrom + MusicBand.LineTo) / 2, 0.08f, 0) };
        var lineMesh = Strip(line, "Play line mesh", LineColor);
        var strips = new FlatStrips();
        // Half the band's width each way plus 0.2 of overhang, and 0.18 deep. A band from -4 to 2
        // would put the node at -1 and the strip's ends 3.2 to either side of it.
        strips.Add(-(MusicBand.LineTo - MusicBand.LineFrom) / 2 - 0.2f, (MusicBand.LineTo - MusicBand.LineFrom) / 2 + 0.2f, -0.09f, 0.09f, 0);
        strips.CopyTo(lineMesh);

        var source = node.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = GameMixers.Music;
        var player = node.AddComponent(new EditorMusicPlayer { music = music, editor = editor, hover = hover, cameraRig = camera, source = source, line = line });
        Panel(canvas, music, player);
        return player;
    }

    /// <summary>
    /// Returns the mesh and not the node, because the mesh is what gets filled with strips later;
    /// it is empty at this point.
    /// </summary>
    static Mesh Strip(Node parent, string name, Color color, bool see = true)
    {
        var n = new Node(name, parent);
        var r = n.AddComponent<MeshRenderer>();
        r.mesh = new Mesh(name);
        r.sharedMaterial = EditorLooks.Glow(name, color);
        // The band's backing is drawn with the opaque pieces, so the waveform on it is never sorted behind it.
        r.sharedMaterial.transparent = see;
        return r.mesh;
    }

    static void Panel(Node canvas, EditorMusic music, EditorMusicPlayer player)
    {
        var panel = UiFactory.CreatePanel(canvas, "Beat panel", new Vector2(PanelWidth, PanelHeight));
        // Under the tool bar, over the far rows: the corners hold the palettes, the tools, the map and the view controls.
        panel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -ToolBarClearance), new Vector2(PanelWidth, PanelHeight));
        var beats = panel.node.AddComponent(new MusicBeatPanel { music = music, player = player });
        var label = UiFactory.CreateLabel(panel.node, "", 17, TextAnchor.MiddleLeft, "Beat status");
        // The status line covers 6 to 42 from the top. The controls are 36 high and sit 8 above
        // the bottom edge of a 92-high panel, so they start at 48 and clear it by 6.
        label.rectTransform.StretchTop(6, 36, 14, 14);
        label.color = UiStyle.TextDim;
        beats.label = label;
        // The left edge of the next control, shared by the three local functions below. Each
        // places its control there and moves it on, so the order of the calls is the order on
        // screen.
        float x = 14;
        void Caption(string text, float width)
        {
            var c = UiFactory.CreateLabel(panel.node, text, 17, TextAnchor.MiddleLeft, text);
            c.rectTransform.Place(new Vector2(0, 0), new Vector2(x, 8), new Vector2(width, RowHeight));
            x += width;
        }
        TextField Field(string name)
        {
            var f = UiFactory.CreateTextField(panel.node, "", name);
            f.rectTransform.Place(new Vector2(0, 0), new Vector2(x, 8), new Vector2(FieldWidth, RowHeight));
            f.textComponent.fontSize = 18;
            x += FieldWidth + 8;
            return f;
        }
        void Tool(string caption, Action click, float width)
        {
            var b = UiFactory.CreateButton(panel.node, caption, click, name: caption);
            b.rectTransform.Place(new Vector2(0, 0), new Vector2(x, 8), new Vector2(width, RowHeight));
            UiFactory.CaptionOf(b).fontSize = 17;
            x += width + 6;
        }
        // The row nearly fills the panel: caption at 14, field at 56, caption at 148, field at
        // 256, Tap at 348 and Estimate from 410 to 494, of 500. Anything wider or added here needs
        // a larger PanelWidth.
        Caption("BPM", 42);
        beats.bpmField = Field("Tempo field");
        Caption("Downbeat ms", 108);
        beats.offsetField = Field("Downbeat field");
        Tool("Tap", beats.Tap, 56);
        Tool("Estimate", beats.RestoreEstimate, 84);
    }
}
