using System.Numerics;

namespace Veltrun.Game.Editor;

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
    const float PanelWidth = 180, PanelHeight = 214, RowHeight = 34, Pad = 10, Gap = 6, StatusHeight = 52, CaptionWidth = 62;
    /// <summary>Room kept for the editor's tool column and map on the right and the view controls below.</summary>
    const float RightClearance = 224, BottomClearance = 84, ToggleHeight = 32;
    const string ShowCaption = "Beats", HideCaption = "Hide beats";

    public static EditorMusicPlayer Build(Node root, Editor1 editor, LevelDecompiler ld, EditorHover hover, EditorCameraManager camera, Node canvas, EditorShortcuts keys)
    {
        var node = new Node("Music", root);
        var music = node.AddComponent(new EditorMusic { editor = editor, ld = ld });

        var band = node.AddComponent(new MusicBand { music = music, rig = camera.node });
        band.back = Strip(node, "Music band", BandColor, see: false);
        band.wave = Strip(node, "Waveform", WaveColor);
        band.beatLines = Strip(node, "Beat lines", BeatColor);
        band.barLines = Strip(node, "Bar lines", BarColor);

        var line = new Node("Play line", node) { localPosition = new Vector3((MusicBand.LineFrom + MusicBand.LineTo) / 2, 0.08f, 0) };
        var lineMesh = Strip(line, "Play line mesh", LineColor);
        var strips = new FlatStrips();
        strips.Add(-(MusicBand.LineTo - MusicBand.LineFrom) / 2 - 0.2f, (MusicBand.LineTo - MusicBand.LineFrom) / 2 + 0.2f, -0.09f, 0.09f, 0);
        strips.CopyTo(lineMesh);

        var source = node.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = GameMixers.Music;
        var player = node.AddComponent(new EditorMusicPlayer { music = music, editor = editor, hover = hover, cameraRig = camera, source = source, line = line });
        var beats = Panel(canvas, music, player);
        if (keys != null) (keys.music, keys.beats) = (player, beats);
        return player;
    }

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

    static MusicBeatPanel Panel(Node canvas, EditorMusic music, EditorMusicPlayer player)
    {
        // Left of the tool column and above the view controls. The grid runs under that corner, so the panel stays
        // folded behind one button until it is wanted; the button's node keeps the panel's keys (B) alive meanwhile.
        var toggle = UiFactory.CreateButton(canvas, ShowCaption, null, name: "Beat panel button");
        toggle.rectTransform.Place(new Vector2(1, 0), new Vector2(-RightClearance, BottomClearance), new Vector2(PanelWidth, ToggleHeight));
        UiFactory.CaptionOf(toggle).fontSize = 16;
        var panel = UiFactory.CreatePanel(canvas, "Beat panel", new Vector2(PanelWidth, PanelHeight));
        panel.rectTransform.Place(new Vector2(1, 0), new Vector2(-RightClearance, BottomClearance + ToggleHeight + Gap),
            new Vector2(PanelWidth, PanelHeight));
        panel.node.SetActive(false);
        toggle.onClick.Add(() =>
        {
            panel.node.SetActive(!panel.node.active);
            UiFactory.CaptionOf(toggle).text = panel.node.active ? HideCaption : ShowCaption;
        });
        var beats = toggle.node.AddComponent(new MusicBeatPanel { music = music, player = player });
        var label = UiFactory.CreateLabel(panel.node, "", 15, TextAnchor.UpperLeft, "Beat status");
        label.rectTransform.StretchTop(Pad, StatusHeight, Pad, Pad);
        label.color = UiStyle.TextDim;
        beats.label = label;
        float y = Pad + StatusHeight + Gap;
        RectTransform Row(RectTransform rt, float x, float width)
        {
            rt.Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, RowHeight));
            return rt;
        }
        TextField Field(string caption, string name)
        {
            var c = UiFactory.CreateLabel(panel.node, caption, 16, TextAnchor.MiddleLeft, caption);
            Row(c.rectTransform, Pad, CaptionWidth);
            var f = UiFactory.CreateTextField(panel.node, "", name);
            Row(f.rectTransform, Pad + CaptionWidth, PanelWidth - 2 * Pad - CaptionWidth);
            f.textComponent.fontSize = 17;
            y += RowHeight + Gap;
            return f;
        }
        beats.bpmField = Field("BPM", "Tempo field");
        beats.offsetField = Field("Beat ms", "Downbeat field");
        float half = (PanelWidth - 2 * Pad - Gap) / 2;
        var tap = UiFactory.CreateButton(panel.node, "Tap", beats.Tap, name: "Tap");
        Row(tap.rectTransform, Pad, half);
        var estimate = UiFactory.CreateButton(panel.node, "Estimate", beats.RestoreEstimate, name: "Estimate");
        Row(estimate.rectTransform, Pad + half + Gap, half);
        UiFactory.CaptionOf(tap).fontSize = UiFactory.CaptionOf(estimate).fontSize = 16;
        return beats;
    }
}
