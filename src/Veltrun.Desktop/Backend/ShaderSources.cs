namespace Veltrun.Desktop.Backend;

/// <summary>GLSL 330 sources of the lit mesh shader (plain and instanced) and the screen filter pass.</summary>
static class ShaderSources
{
    /// <summary>Vertex stage; INSTANCED takes the model matrix from a per-instance attribute.</summary>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        // Well above raylib's fixed attribute slots.
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 u_st;

        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef VERTEX_LIGHT
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform vec3 u_ambient;
        uniform vec3 u_camPos;
        uniform vec3 u_camForward;
        uniform float u_gloss;
        uniform float u_specular;
        out vec3 fragLight;
        out vec3 fragHighlight;
        // The view depth is linear along a face, so passing it on is as exact as working it out per pixel.
        out float fragDepth;
        #endif

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            mat3 nmat = transpose(inverse(mat3(model)));
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            mat3 nmat = mat3(matNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = (model * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = nmat * vertexNormal;
            fragUv = vertexTexCoord * u_st.xy + u_st.zw;
            fragColor = vertexColor;
        #ifdef VERTEX_LIGHT
            vec3 n = normalize(fragNormal);
            vec3 l = -normalize(u_sunDir);
            float ndl = max(dot(n, l), 0.0);
            fragLight = u_ambient + u_sunColor * ndl;
            fragHighlight = vec3(0.0);
            fragDepth = dot(fragWorld - u_camPos, u_camForward);
        #ifdef SPECULAR
            vec3 h = normalize(l + normalize(u_camPos - fragWorld));
            if (ndl > 0.0) fragHighlight = u_sunColor * pow(max(dot(n, h), 0.0), max(1.0, u_gloss * 128.0)) * u_specular;
        #endif
        #endif
        }
        """;

    public const string LitFragment = """
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;

        uniform sampler2D texture0;   // _MainTex
        uniform sampler2D texture1;   // _Background, in screen space
        uniform vec4 u_color;         // _Color
        uniform vec4 u_colorD;        // _ColorD
        uniform vec3 u_emission;      // _EmisColor
        uniform float u_gloss;
        uniform float u_specular;
        uniform float u_bgBlend;
        uniform float u_blend;
        uniform vec3 u_sunDir;
        uniform vec3 u_sunColor;
        uniform vec3 u_ambient;
        uniform vec3 u_camPos;
        uniform vec3 u_camForward;
        uniform vec3 u_fogColor;
        uniform vec3 u_fog;           // on, start, end
        uniform vec2 u_screen;

        out vec4 finalColor;
        #ifdef VERTEX_LIGHT
        in vec3 fragLight;
        in vec3 fragHighlight;
        in float fragDepth;
        #endif

        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * u_color * u_colorD * fragColor;
            vec3 rgb = albedo.rgb;
        #ifdef VERTEX_LIGHT
            rgb = albedo.rgb * fragLight + fragHighlight;
        #elif defined(LIT)
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(u_camPos - fragWorld);
        #ifdef DOUBLE_SIDED
            if (dot(n, v) < 0.0) n = -n;
        #endif
            vec3 l = -normalize(u_sunDir);
            float ndl = max(dot(n, l), 0.0);
            rgb = albedo.rgb * (u_ambient + u_sunColor * ndl);
        #ifdef SPECULAR
            vec3 h = normalize(l + v);
            float spec = ndl > 0.0 ? pow(max(dot(n, h), 0.0), max(1.0, u_gloss * 128.0)) * u_specular : 0.0;
            rgb += u_sunColor * spec;
        #endif
        #endif
            rgb += u_emission;
        #ifdef BACKGROUND
            rgb = mix(rgb, texture(texture1, gl_FragCoord.xy / u_screen).rgb, u_bgBlend);
        #endif
        #ifdef FOG
        #ifdef VERTEX_LIGHT
            float depth = fragDepth;
        #else
            float depth = dot(fragWorld - u_camPos, u_camForward);
        #endif
            float f = u_fog.z > u_fog.y ? clamp((u_fog.z - depth) / (u_fog.z - u_fog.y), 0.0, 1.0) : (depth < u_fog.z ? 1.0 : 0.0);
            rgb = mix(u_fogColor, rgb, f);
        #endif
            finalColor = vec4(rgb, u_blend > 0.5 ? albedo.a : 1.0);
        }
        """;

    /// <summary>Full-screen pass: every screen filter, each skipped when its strength is zero.</summary>
    public const string PostFragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_resolution;
        uniform float u_time;
        uniform vec3 u_gray;          // hue, saturation, intensity
        uniform vec2 u_chroma;
        uniform float u_negative;
        uniform float u_glitch;       // 0..10
        uniform float u_scan;
        uniform float u_hue;
        uniform float u_bloom;
        uniform float u_vignette;
        out vec4 finalColor;

        float hash(float n) { return fract(sin(n) * 43758.5453123); }

        vec3 rgb2hsv(vec3 c)
        {
            vec4 K = vec4(0.0, -1.0 / 3.0, 2.0 / 3.0, -1.0);
            vec4 p = mix(vec4(c.bg, K.wz), vec4(c.gb, K.xy), step(c.b, c.g));
            vec4 q = mix(vec4(p.xyw, c.r), vec4(c.r, p.yzx), step(p.x, c.r));
            float d = q.x - min(q.w, q.y);
            float e = 1.0e-10;
            return vec3(abs(q.z + (q.w - q.y) / (6.0 * d + e)), d / (q.x + e), q.x);
        }

        vec3 hsv2rgb(vec3 c)
        {
            vec3 p = abs(fract(c.xxx + vec3(1.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0);
            return c.z * mix(vec3(1.0), clamp(p - 1.0, 0.0, 1.0), c.y);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 split = u_chroma;
        #ifdef GLITCH
            float g = clamp(u_glitch / 10.0, 0.0, 1.0);
            float t = floor(u_time * 15.0);
            float band = floor(uv.y * (12.0 + 30.0 * hash(t)));
            if (hash(band * 13.17 + t * 7.31) < g * 0.5)
                uv.x += (hash(band + t * 3.1) - 0.5) * 0.2 * g;
            split += vec2((hash(t + 0.5) - 0.5) * 0.03 * g, 0.0);
        #endif
            vec3 c;
        #if defined(SPLIT) || defined(GLITCH)
            if (split.x != 0.0 || split.y != 0.0)
            {
                c.r = texture(texture0, uv + split).r;
                c.g = texture(texture0, uv).g;
                c.b = texture(texture0, uv - split).b;
            }
            else c = texture(texture0, uv).rgb;
        #else
            c = texture(texture0, uv).rgb;
        #endif
        #ifdef BLOOM
            vec3 glow = vec3(0.0);
            vec2 px = 1.0 / u_resolution;
            for (int i = 0; i < 12; i++)
            {
                float a = float(i) * 0.5236;
                float r = (i % 2 == 0) ? 4.0 : 9.0;
                vec3 s = texture(texture0, uv + vec2(cos(a), sin(a)) * r * px).rgb;
                glow += max(s - vec3(0.8), vec3(0.0));
            }
            c += glow / 12.0 * 1.5 * u_bloom;
        #endif
        #ifdef HUE
            vec3 hsv = rgb2hsv(c);
            hsv.x = fract(hsv.x + u_hue);
            c = hsv2rgb(hsv);
        #endif
        #ifdef GRAY
            float lum = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(c, lum * hsv2rgb(vec3(u_gray.x, u_gray.y, 1.0)), u_gray.z);
        #endif
        #ifdef NEGATIVE
            c = mix(c, vec3(1.0) - c, u_negative);
        #endif
        #ifdef SCAN
            float line = 0.5 + 0.5 * cos(gl_FragCoord.y * 3.14159265 * 0.5);
            c *= 1.0 - u_scan * 0.75 * line;
        #endif
        #ifdef VIGNETTE
            vec2 d = fragTexCoord - 0.5;
            c *= 1.0 - u_vignette * smoothstep(0.25, 0.75, length(d * vec2(1.0, u_resolution.y / u_resolution.x)) * 1.4);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The filter pass with only the effects that are on: each costs every pixel of the screen.</summary>
    public static string Post(PostEffects effects)
    {
        var sb = new System.Text.StringBuilder("#version 330\n");
        foreach (PostEffects e in Enum.GetValues<PostEffects>())
            if (e != PostEffects.None && effects.HasFlag(e)) sb.Append("#define ").Append(e.ToString().ToUpperInvariant()).Append('\n');
        return sb.Append(PostFragment).ToString();
    }

    /// <summary>A stage of the lit shader with only the parts a material uses: a software rasteriser runs both sides of every branch.</summary>
    public static string Lit(bool instanced, LitFeatures features, string stage)
    {
        var sb = new System.Text.StringBuilder("#version 330\n");
        if (instanced) sb.Append("#define INSTANCED\n");
        if (features.HasFlag(LitFeatures.Lit)) sb.Append("#define LIT\n");
        if (features.HasFlag(LitFeatures.Specular)) sb.Append("#define SPECULAR\n");
        if (features.HasFlag(LitFeatures.DoubleSided)) sb.Append("#define DOUBLE_SIDED\n");
        if (features.HasFlag(LitFeatures.Background)) sb.Append("#define BACKGROUND\n");
        if (features.HasFlag(LitFeatures.Fog)) sb.Append("#define FOG\n");
        if (features.HasFlag(LitFeatures.VertexLight)) sb.Append("#define VERTEX_LIGHT\n");
        return sb.Append(stage).ToString();
    }
}
