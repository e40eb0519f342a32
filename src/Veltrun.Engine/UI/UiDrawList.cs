namespace Veltrun.Engine;

public enum UiDrawKind { FillRect, OutlineRect, TexturedRect, Text, Caret, PushScissor, PopScissor }

/// <summary>
/// One drawing step in screen pixels (origin bottom-left, y up). Text commands carry one styled run
/// whose rect is its line box; scissor pushes carry the already intersected clip rectangle.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public UiRect rect;
    public Color color;
    public float radius;
    public float thickness;
    public Texture2D texture;
    public string text;
    public float fontSize;
    public bool bold;

    public override string ToString() => kind == UiDrawKind.Text ? $"{kind} \"{text}\" {rect} {color}" : $"{kind} {rect} {color}";
}

/// <summary>What the active canvases of a scene draw this frame, in drawing order.</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> commands = new();

    public static UiDrawList Build(Scene scene)
    {
        var list = new UiDrawList();
        list.Rebuild(scene);
        return list;
    }

    /// <summary>Refills this list for the frame (the window keeps one, so drawing allocates nothing).</summary>
    public void Rebuild(Scene scene)
    {
        commands.Clear();
        UiWalker.Walk(scene, commands, null);
    }
}

internal sealed class UiDrawContext
{
    public List<UiDrawCommand> list;
    public float scale = 1, alpha = 1;
    public UiRect clip;

    public void Add(UiDrawCommand c) => list?.Add(c);
}

/// <summary>Hooks of layout components, called as the walk reaches their node.</summary>
internal interface IUiLayoutHook
{
    /// <summary>Before this node's rectangle is computed (may change its own size).</summary>
    void BeforeRect();
    /// <summary>With this node's rectangle in canvas units.</summary>
    void AfterRect(UiRect units);
}

/// <summary>Clips its node's descendants to its rectangle; may draw over them afterwards.</summary>
internal interface IUiClipper
{
    bool clipsChildren { get; }
    void DrawOver(UiDrawContext ctx, UiRect pixels);
}

internal readonly record struct UiHit(Graphic graphic, UiRect rect, UiRect clip);

/// <summary>Walks the canvases in drawing order: canvas sorting order, then hierarchy order (later is on top).</summary>
internal static class UiWalker
{
    // Walks do not nest; the buffers are reused so a frame's walks allocate nothing.
    static readonly List<Canvas> rootBuffer = new();
    static readonly UiDrawContext context = new();

    /// <summary>The active root canvases by sorting order, then creation order. The list is reused by the next call.</summary>
    public static List<Canvas> RootCanvases(Scene scene)
    {
        var result = rootBuffer;
        result.Clear();
        if (scene == null) return result;
        var all = scene.canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.isActiveAndEnabled && Canvas.RootOf(c.node) == c) Insert(result, c);
        }
        return result;
    }

    // Insertion in order: a scene has a handful of canvases.
    static void Insert(List<Canvas> sorted, Canvas c)
    {
        int at = sorted.Count;
        while (at > 0 && (sorted[at - 1].sortingOrder > c.sortingOrder
                          || sorted[at - 1].sortingOrder == c.sortingOrder && sorted[at - 1].order > c.order)) at--;
        sorted.Insert(at, c);
    }

    public static void Walk(Scene scene, List<UiDrawCommand> draw, List<UiHit> hits)
    {
        var roots = RootCanvases(scene);
        for (int i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            var ctx = context;
            ctx.list = draw;
            ctx.scale = canvas.scaleFactor;
            ctx.alpha = 1;
            ctx.clip = new UiRect(0, 0, Screen.width, Screen.height);
            Visit(canvas.node, Canvas.ScreenCanvasRect(canvas), true, ctx, hits, true);
        }
        context.list = null;
    }

    static void Visit(Node node, UiRect parentUnits, bool blocks, UiDrawContext ctx, List<UiHit> hits, bool isRoot)
    {
        if (!node.active || node.destroyed) return;
        var comps = node.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiLayoutHook h && comps[i].enabled)
            {
                try { h.BeforeRect(); }
                catch (Exception ex) { Log.Exception(ex); }
            }

        UiRect units = parentUnits;
        if (!isRoot)
        {
            var rt = node.GetComponent<RectTransform>();
            if (rt != null) units = rt.Compute(parentUnits);
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiLayoutHook h && comps[i].enabled)
            {
                try { h.AfterRect(units); }
                catch (Exception ex) { Log.Exception(ex); }
            }

        float savedAlpha = ctx.alpha;
        var savedClip = ctx.clip;
        var group = node.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            ctx.alpha *= Mathf.Clamp01(group.alpha);
            blocks &= group.blocksRaycasts;
        }

        var px = units.Scaled(ctx.scale);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.destroyed) continue;
            if (ctx.list != null && ctx.clip.Overlaps(px))
            {
                try { g.Populate(ctx, px); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            if (hits != null && g.raycastTarget && blocks) hits.Add(new UiHit(g, px, ctx.clip));
        }

        IUiClipper clipper = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IUiClipper c && comps[i].enabled && c.clipsChildren) { clipper = c; break; }
        if (clipper != null)
        {
            ctx.clip = ctx.clip.Intersect(px);
            ctx.Add(new UiDrawCommand { kind = UiDrawKind.PushScissor, rect = ctx.clip });
        }

        var children = node.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], units, blocks, ctx, hits, false);

        if (clipper != null)
        {
            ctx.Add(new UiDrawCommand { kind = UiDrawKind.PopScissor, rect = ctx.clip });
            ctx.clip = savedClip;
            try { clipper.DrawOver(ctx, px); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        ctx.alpha = savedAlpha;
    }
}
