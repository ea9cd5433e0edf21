/*
 * Checks the value side of rendering: how materials are shared and copied, how their properties
 * are looked up by name, how texture pixels are laid out and how a render texture moves between
 * created, released and destroyed. Each test builds its own materials or textures and compares
 * them by reference where ownership matters, by value elsewhere. Only the sharing test needs a
 * HeadlessHost, because it attaches renderers to scene objects.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Asking_for_the_own_material_copies_the_shared_one_once_and_reading_never_copies()
    {
        var host = new HeadlessHost();
        var shared = new Material(Shader.Lit) { Color = Color.Red };
        var a = new SceneObject("a").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = new SceneObject("b").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, a.SharedMaterials[0]);
        // The first request makes the copy and also puts it in the renderer's shared slot, so
        // SharedMaterial on a now returns the copy. The renderer b keeps the original, and
        // recolouring the copy leaves that original red.
        var own = a.OwnMaterial()!;
        own.Color = Color.Blue;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.OwnMaterial());
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red.ToArgb(), shared.Color.ToArgb());
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotNull(host);
    }

    [Theory]
    [InlineData("Offroad/Mirror", "_ReflectionTex", true)]
    [InlineData("Offroad/Lit", "_ReflectionTex", false)]
    [InlineData("Offroad/Water", "_BumpMap", true)]
    [InlineData("Offroad/Water", "_MainTex", true)]
    [InlineData("Offroad/Unlit", "_BumpMap", false)]
    public void HasProperty_follows_the_shader(string shader, string property, bool has)
    {
        // The names in the rows must be ones that Shader.Find knows; the null-forgiving mark only
        // quiets the compiler.
        var m = new Material(Shader.Find(shader)!);
        Assert.Equal(has, m.HasProperty(property));
    }

    [Fact]
    public void Textures_floats_and_the_main_texture_are_kept_by_name()
    {
        var m = new Material(Shader.Water);
        var main = Texture2D.Solid(Color.Aqua);
        var bump = new Texture2D(8, 8);
        m.MainTexture = main;
        m.SetTexture("_BumpMap", bump);
        m.SetFloat("_WaveSpeed", 0.3f);
        Assert.Same(main, m.GetTexture("_MainTex"));
        Assert.Same(bump, m.GetTexture("_BumpMap"));
        Assert.Equal(0.3f, m.GetFloat("_WaveSpeed"));
        // This float was never set on the material, so the value read is the one the water shader
        // supplies by default.
        Assert.Equal(0.08f, m.GetFloat("_WaveScale"));
        m.MainTextureScale = new Vector2(4, 2);
        // The scale fills the first two components and the offset, untouched here, stays zero in
        // the last two.
        Assert.Equal(new Vector4(4, 2, 0, 0), m.GetVector("_MainTex_ST"));
        var copy = new Material(m);
        // Clearing the texture on the copy must not reach the source, so the copy needs a property
        // table of its own.
        copy.SetTexture("_BumpMap", null);
        Assert.Same(bump, m.GetTexture("_BumpMap"));
    }

    [Fact]
    public void Texture_pixels_round_trip_with_row_zero_at_the_bottom()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(2, 1, Color.FromArgb(128, 10, 20, 30));
        Assert.Equal(Color.FromArgb(128, 10, 20, 30).ToArgb(), t.GetPixel(2, 1).ToArgb());
        // Four bytes a pixel with red first, and rows counted from the bottom: pixel (2, 1) in a
        // texture 3 wide starts at byte (1 * 3 + 2) * 4 = 20.
        Assert.Equal(10, t.Pixels[(1 * 3 + 2) * 4]);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void Render_textures_release_and_destroy()
    {
        var rt = new RenderTexture(256, 256) { IsPowerOfTwo = true };
        // No depth was passed to the constructor, so this is its default.
        Assert.Equal(16, rt.DepthBits);
        int g = rt.Generation;
        rt.Release();
        Assert.False(rt.IsCreated);
        Assert.True(rt.Generation > g);
        // A released texture may be created again; a destroyed one may not, and Create then
        // throws.
        rt.Create();
        rt.Destroy();
        Assert.True(rt.IsDestroyed);
        Assert.Throws<InvalidOperationException>(rt.Create);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(64, 64, 7));
    }
}
