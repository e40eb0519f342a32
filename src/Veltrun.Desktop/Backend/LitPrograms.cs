using System.Numerics;

namespace Veltrun.Desktop.Backend;

/// <summary>The compiled variants of the lit shader, built on first use; each gets the camera's values once per camera pass.</summary>
sealed class LitPrograms : IDisposable
{
    readonly Dictionary<(bool instanced, LitFeatures features), LitProgram> programs = new();
    int pass;
    Vector3 cameraPosition, cameraForward;
    int width, height;
    bool reported;

    /// <summary>Whether the shader compiles at all (its plainest variants, plain and instanced).</summary>
    public bool Valid => Get(false, LitFeatures.Lit) != null && Get(true, LitFeatures.Lit) != null;

    public void BeginCamera(Vector3 position, Vector3 forward, int w, int h)
    {
        pass++;
        (cameraPosition, cameraForward, width, height) = (position, forward, w, h);
    }

    /// <summary>The variant, ready for this camera; null (reported once) when it does not compile.</summary>
    public LitProgram Get(bool instanced, LitFeatures features)
    {
        if (!programs.TryGetValue((instanced, features), out var p))
        {
            p = new LitProgram(instanced, features);
            programs[(instanced, features)] = p;
            if (!p.valid && !reported)
            {
                Log.Error($"a mesh shader variant ({features}) did not compile; meshes that need it are not drawn");
                reported = true;
            }
        }
        if (!p.valid) return null;
        if (p.framePass != pass)
        {
            p.SetFrame(cameraPosition, cameraForward, width, height);
            p.framePass = pass;
        }
        return p;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) p.Dispose();
        programs.Clear();
    }
}
