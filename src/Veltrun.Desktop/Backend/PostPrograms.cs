using Raylib_cs;

namespace Veltrun.Desktop.Backend;

/// <summary>The compiled variants of the filter pass, built on first use, with their uniform locations.</summary>
sealed class PostPrograms : IDisposable
{
    static readonly string[] uniforms = { "u_resolution", "u_time", "u_gray", "u_chroma", "u_negative", "u_glitch", "u_scan", "u_hue", "u_bloom", "u_vignette" };

    public sealed class Program
    {
        public Raylib_cs.Shader shader;
        public readonly Dictionary<string, int> locations = new();
        public bool valid;
    }

    readonly Dictionary<PostEffects, Program> programs = new();
    bool reported;

    /// <summary>Whether the pass compiles at all (with no effect).</summary>
    public bool Valid => Get(PostEffects.None) != null;

    /// <summary>The variant for these effects; null (reported once) when it does not compile.</summary>
    public Program Get(PostEffects effects)
    {
        if (!programs.TryGetValue(effects, out var p))
        {
            p = new Program { shader = Raylib.LoadShaderFromMemory(null, ShaderSources.Post(effects)) };
            p.valid = p.shader.Id != 0 && p.shader.Id != Rlgl.GetShaderIdDefault();
            if (p.valid) foreach (var n in uniforms) p.locations[n] = Raylib.GetShaderLocation(p.shader, n);
            else if (!reported)
            {
                Log.Error($"the screen filter pass ({effects}) did not compile; those filters are off");
                reported = true;
            }
            programs[effects] = p;
        }
        return p.valid ? p : null;
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) if (p.valid) Raylib.UnloadShader(p.shader);
        programs.Clear();
    }
}
