/*
 * Builds three separate pieces of the menu: the music source, the spectrum bars that listen to it
 * and the title's letters. BuildMusic has to run first, because BuildBars takes the source it
 * returns. Each method creates its nodes, fills in the component that will animate or play them,
 * and returns that component or the source.
 */
using System.Numerics;

namespace Veltrun.Game;

/// <summary>The title's letters, the spectrum bars and the menu music of the first scene.</summary>
public static class MenuTitle
{
    public const string Text = "VELTRUN";
    const float LetterSize = 120, LetterAdvance = 80;
    const int BarCount = 64;
    /// <summary>
    /// Together with BarCount this sets the row's width: 64 × 20 = 1280 units, a 16:9 view at a
    /// height of 720.
    /// </summary>
    const float BarSpacing = 20;
    public static readonly Color BarColor = new(0.45f, 0.7f, 1f, 0.5f);

    public static TitleManager BuildTitle(RectTransform title)
    {
        var manager = title.node.AddComponent<TitleManager>();
        manager.titleMaterial = new Material("Title");
        manager.fade = Gradient.Of((0f, new Color(1, 1, 1, 0)), (0.6f, new Color(1f, 0.95f, 0.8f, 1f)), (1f, Color.white));
        // The letters shake hard as they appear and settle to a gentle tremble.
        manager.fallOff = new AnimationCurve(new Keyframe(0, 40, 0, -120), new Keyframe(1, 0, 0, 0));
        manager.strength = 0;
        // Centres the row on the title: seven letters 80 apart run from -240 to 240.
        float start = -(Text.Length - 1) * LetterAdvance / 2;
        for (int i = 0; i < Text.Length; i++)
        {
            var l = UiFactory.CreateLabel(title.node, Text[i].ToString(), LetterSize, TextAnchor.MiddleCenter, "Letter " + Text[i]);
            l.bold = true;
            l.horizontalOverflow = HorizontalWrapMode.Overflow;
            // Transparent from the start, like the fade gradient at 0.
            l.color = new Color(1, 1, 1, 0);
            l.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(start + i * LetterAdvance, -10), new Vector2(LetterAdvance, 160));
            // The two lists run in parallel: the same index must mean the same letter in both.
            manager.letter.Add(l.rectTransform);
            manager.letterGraphics.Add(l);
        }
        return manager;
    }

    /// <summary>Bars along the bottom edge, behind the front layer.</summary>
    public static AudioVisualization BuildBars(Node parent, AudioSource music)
    {
        var row = RectTransform.Of(new Node("Spectrum", parent)).Stretch();
        var vis = row.node.AddComponent<AudioVisualization>();
        vis.audioSource = music;
        vis.minHeight = 5;
        vis.maxHeight = 540;
        for (int i = 0; i < BarCount; i++)
        {
            var bar = UiFactory.CreateImage(row.node, BarColor, "Bar", 3);
            bar.raycastTarget = false;
            bar.rectTransform.Place(new Vector2(0, 0), new Vector2(BarSpacing / 2 + i * BarSpacing, 6), new Vector2(10, 5));
            // With the pivot on the bottom edge, a change of height moves only the bar's top.
            bar.rectTransform.pivot = new Vector2(0.5f, 0);
            vis.cubes.Add(bar.rectTransform);
        }
        return vis;
    }

    /// <summary>The menu loop, playing through the music group.</summary>
    public static AudioSource BuildMusic()
    {
        var node = new Node("Menu Music");
        // No clip is assigned here, since the loop may still be decoding.
        var source = node.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = GameMixers.Music;
        source.loop = true;
        node.AddComponent<MenuMusicPlayer>().source = source;
        node.AddComponent<AudioSpectrum>();
        return source;
    }
}
