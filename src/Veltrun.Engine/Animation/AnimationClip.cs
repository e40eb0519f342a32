using System.Collections;
using System.Numerics;

namespace Veltrun.Engine;

/// <summary>One clip: its length in seconds, its frame rate and the parts it keys.</summary>
public class AnimationClip
{
    public enum Property { LocalPosition, LocalEulerAngles, LocalScale }

    /// <summary>One keyed part: a path of child names from the player's object, and a curve per axis (null keeps it).</summary>
    public class Track
    {
        public string path;
        public Property property;
        public AnimationCurve x, y, z;
    }

    public string name;
    public float length = 1;
    public float frameRate = 30;
    /// <summary>Times past the end start the clip over; otherwise they hold its ends.</summary>
    public bool wrap;
    public List<Track> tracks = new();

    /// <summary>The clip as a state of an <see cref="AnimationPlayer"/> on the clip's root.</summary>
    public AnimationState ToState() => new()
    {
        name = name,
        length = length,
        frameRate = frameRate,
        loop = wrap,
        sample = (player, t) => Sample(player.node, t),
    };

    /// <summary>Poses the parts under root at a normalised time.</summary>
    public void Sample(Node root, float normalizedTime)
    {
        float n = wrap ? Mathf.Repeat(normalizedTime, 1) : Mathf.Clamp01(normalizedTime);
        float time = n * length;
        foreach (var track in tracks)
        {
            var part = Find(root, track.path);
            if (part == null) continue;
            // A track that keys all three axes needs nothing of the part's pose (reading angles back costs three arc tangents).
            var v = track.x != null && track.y != null && track.z != null ? default : track.property switch
            {
                Property.LocalPosition => part.localPosition,
                Property.LocalEulerAngles => part.localEulerAngles,
                _ => part.localScale,
            };
            v = new Vector3(track.x?.Evaluate(time) ?? v.X, track.y?.Evaluate(time) ?? v.Y, track.z?.Evaluate(time) ?? v.Z);
            switch (track.property)
            {
                case Property.LocalPosition: part.localPosition = v; break;
                case Property.LocalEulerAngles: part.localEulerAngles = v; break;
                default: part.localScale = v; break;
            }
        }
    }

    // Runs for every track of every playing clip each frame: walks the path without splitting it.
    static Node Find(Node root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var n = root;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            n = Child(n, name);
            if (n == null || slash < 0) return n;
            rest = rest[(slash + 1)..];
        }
    }

    static Node Child(Node parent, ReadOnlySpan<char> name)
    {
        var children = parent.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.name != null && !c.destroyed && name.SequenceEqual(c.name)) return c;
        }
        return null;
    }
}
