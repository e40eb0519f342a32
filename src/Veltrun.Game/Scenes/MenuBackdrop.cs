using System.Numerics;

namespace Veltrun.Game;

/// <summary>The first scene's backdrop: a field of slowly turning cubes in coloured fog, and the two panorama layers.</summary>
public static class MenuBackdrop
{
    const int CubeCount = 46;
    const float FieldWidth = 26f, FieldNear = 9f, FieldFar = 34f;
    public static readonly Color StartFog = new(0.18f, 0.2f, 0.32f, 1f);

    /// <summary>The camera and the cubes; returns the cubes' shared material and the camera.</summary>
    public static (Material cubes, Camera camera) BuildField(int seed = 7)
    {
        SceneLook.Daylight(StartFog, 6f, FieldFar, new Color(0.3f, 0.3f, 0.38f, 1f));
        var camNode = new Node("Menu Camera") { localPosition = new Vector3(0, 2f, 0), localEulerAngles = new Vector3(6, 0, 0) };
        var cam = camNode.AddComponent<Camera>();
        cam.fieldOfView = 55;
        cam.farClipPlane = FieldFar + 10;
        cam.backgroundColor = StartFog;

        var material = new Material("Menu Cubes") { color = new Color(0.3f, 0.32f, 0.42f, 1f) };
        material.SetFloat("_Specular", 0.3f);
        material.SetFloat("_Gloss", 0.4f);
        var random = new System.Random(seed);
        var field = new Node("Cube Field");
        for (int i = 0; i < CubeCount; i++)
        {
            float x = ((float)random.NextDouble() - 0.5f) * FieldWidth;
            float z = FieldNear + (float)random.NextDouble() * (FieldFar - FieldNear);
            float y = -1.5f + (float)random.NextDouble() * 7f;
            float size = 0.3f + (float)random.NextDouble() * 0.9f;
            var cube = new Node("Cube", field)
            {
                localPosition = new Vector3(x, y, z),
                localScale = new Vector3(size),
                localEulerAngles = new Vector3(random.Next(360), random.Next(360), 0),
            };
            var r = cube.AddComponent<MeshRenderer>();
            r.mesh = Meshes.Cube();
            r.sharedMaterial = material;
            var spin = cube.AddComponent<Rotate>();
            spin.rotationSpeed = 0.05f + (float)random.NextDouble() * 0.2f;
        }
        return (material, cam);
    }

    /// <summary>A ridge line of hills (or a skyline) as a white silhouette on transparent; tint it with the image colour.</summary>
    public static Texture2D Silhouette(int seed, float roughness, float blockiness, string name)
    {
        const int width = 512, height = 128;
        var t = new Texture2D(width, height, name) { wrapMode = TextureWrapMode.Clamp };
        var ridge = new float[width];
        for (int x = 0; x < width; x++)
        {
            float u = x / (float)width;
            float h = 0.45f + 0.3f * (Perlin.Noise(u * 3f + seed, 0.5f) - 0.5f) + roughness * (Perlin.Noise(u * 17f + seed, 2.5f) - 0.5f);
            // Blocky layers read as far buildings rather than hills.
            if (blockiness > 0)
            {
                int cell = x / 12;
                h += blockiness * (Perlin.Noise(cell * 0.37f + seed, 7.5f) - 0.35f);
            }
            ridge[x] = Math.Clamp(h, 0.1f, 0.95f) * height;
        }
        t.Fill((x, y) =>
        {
            // The bottom row stays clear: the window's sampler reaches it from the top edge.
            if (y == 0) return Color.clear;
            float edge = ridge[x] - y;
            // One pixel of soft edge so the silhouette is not jagged when stretched.
            float a = Math.Clamp(edge, 0f, 1f);
            return new Color(1, 1, 1, a);
        });
        t.Apply();
        return t;
    }
}
