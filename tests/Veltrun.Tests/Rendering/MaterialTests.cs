/*
 * Pins down how materials store, copy and share their properties. A material keeps named values, a
 * renderer refers to a material that others may share, and the shader lookup turns to global
 * values when the material has none. Most assertions change one object and then check that another
 * did or did not change with it. Globals and scene nodes are static state, hence the reset in the
 * constructor and the shared test collection.
 */
namespace Veltrun.Tests.Rendering;

[Collection("Engine")]
public class MaterialTests
{
    public MaterialTests()
    {
        Runtime.Reset();
        SceneManager.LoadEmpty();
    }

    [Fact]
    public void Copy_holds_every_property_and_changes_independently()
    {
        var tex = TextureFactory.Solid(Color.green);
        var source = new Material("Ground") { renderQueue = Material.TransparentQueue, doubleSided = true };
        source.SetColor("_ColorD", Color.red);
        source.SetFloat("_Gloss", 0.25f);
        source.SetTexture("_MainTex", tex);

        // The copy gets its own property table but refers to the same texture object. Its
        // transparency comes along through the render queue, as only the queue was set on the
        // source.
        var copy = new Material(source);
        Assert.Equal(Color.red, copy.GetColor("_ColorD"));
        Assert.Equal(0.25f, copy.GetFloat("_Gloss"));
        Assert.Same(tex, copy.mainTexture);
        Assert.True(copy.transparent);
        Assert.True(copy.doubleSided);

        copy.SetColor("_ColorD", Color.blue);
        copy.SetFloat("_Specular", 1f);
        Assert.Equal(Color.red, source.GetColor("_ColorD"));
        // A property added to the copy must not appear in the source, which would happen if both
        // used one table.
        Assert.False(source.HasProperty("_Specular"));
    }

    [Fact]
    public void Shortcuts_use_the_standard_names()
    {
        var m = new Material();
        // A new material holds no colour entry until one is assigned; HasProperty tells an unset
        // value from a set one.
        Assert.False(m.HasProperty("_Color"));
        m.color = Color.gray;
        var tex = TextureFactory.Solid(Color.white);
        m.mainTexture = tex;
        Assert.Equal(Color.gray, m.GetColor("_Color"));
        Assert.Same(tex, m.GetTexture("_MainTex"));
        Assert.True(m.HasProperty("_Color") && m.HasProperty("_MainTex"));
    }

    [Fact]
    public void Renderer_material_is_copied_once_on_first_access()
    {
        var shared = new Material("Shared");
        shared.SetColor("_Color", Color.white);
        var a = new Node("a").AddComponent<MeshRenderer>();
        var b = new Node("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read clones the shared material and puts the clone in the renderer's shared
        // slot, so later reads of either property return that same clone. Code that only wants to
        // look should read sharedMaterial, or the renderer stops following the shared one.
        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        own.SetColor("_Color", Color.black);
        Assert.Equal(Color.white, shared.GetColor("_Color"));

        // Changes to the shared material reach every renderer that still uses it.
        shared.SetColor("_Color", Color.green);
        Assert.Equal(Color.green, b.sharedMaterial.GetColor("_Color"));
        Assert.Equal(Color.black, a.sharedMaterial.GetColor("_Color"));
    }

    [Fact]
    public void A_missing_material_property_falls_back_to_the_global()
    {
        var tex = TextureFactory.Solid(Color.blue);
        Shader.SetGlobalTexture("_Background", tex);
        Shader.SetGlobalFloat("_FogStart", 12.5f);
        var m = new Material();
        // Values are looked up in the material first, then in the globals, then in the fallback
        // argument: 12.5 comes from the global, 3 from the material once set, and 0.5 from the
        // argument.
        Assert.Same(tex, Shader.ResolveTexture(m, "_Background"));
        Assert.Equal(12.5f, Shader.ResolveFloat(m, "_FogStart", 0));
        m.SetFloat("_FogStart", 3f);
        Assert.Equal(3f, Shader.ResolveFloat(m, "_FogStart", 0));
        Assert.Equal(0.5f, Shader.ResolveFloat(m, "_Nothing", 0.5f));
        Shader.ResetGlobals();
        Assert.Null(Shader.GetGlobalTexture("_Background"));
    }

    [Fact]
    public void Transparent_flag_moves_the_render_queue()
    {
        var m = new Material();
        Assert.False(m.transparent);
        m.transparent = true;
        // Transparency is tied to the queue: turning it on moves the material to 2500 or above,
        // and turning it off goes back to the geometry queue.
        Assert.True(m.renderQueue >= 2500);
        m.transparent = false;
        Assert.Equal(Material.GeometryQueue, m.renderQueue);
    }
}
