/*
 * Checks that a material is shared by reference between renderers, and that colours parse from hex
 * text and decide transparency. Only the sharing test needs a scene; the others work on plain
 * values.
 */
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Renderers_sharing_a_material_all_see_a_new_main_colour()
    {
        var paint = new Material(Rgba.Hex("#D7263D"));
        var mesh = Primitives.Box(1, 1, 1);
        var renderers = new List<MeshRenderer>();
        using var host = RenderTestScene.Load(() =>
        {
            var car = new SceneObject("car");
            foreach (var part in new[] { "body", "door", "spoiler" })
                renderers.Add(new SceneObject(part, car.Transform).AddComponent<MeshRenderer>().Set(mesh, paint));
        });

        // The colour is set once on the shared object and never on a renderer, so a renderer
        // holding its own copy would keep the old red.
        paint.MainColor = Rgba.Hex("#3A86FF");

        Assert.All(renderers, r => Assert.Equal(new Rgba(0x3A, 0x86, 0xFF), r.Material!.MainColor));
        var drawn = new List<MeshRenderer>();
        Runtime.CollectComponents(drawn, activeOnly: true);
        Assert.Single(drawn.Select(r => r.Material).Distinct());
    }

    /// <summary>
    /// Six digits, with or without the #, give full alpha; eight carry alpha in the last pair. Five
    /// digits count as bad text.
    /// </summary>
    [Theory]
    [InlineData("#D7263D", 0xD7, 0x26, 0x3D, 0xFF)]
    [InlineData("2ECC71", 0x2E, 0xCC, 0x71, 0xFF)]
    [InlineData("#0B1B3AD9", 0x0B, 0x1B, 0x3A, 0xD9)]
    [InlineData("not a colour", 0xFF, 0x00, 0xFF, 0xFF)]
    [InlineData("#12345", 0xFF, 0x00, 0xFF, 0xFF)]
    public void Hex_colours_parse_and_bad_text_shows_magenta(string text, int r, int g, int b, int a) =>
        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b, (byte)a), Rgba.Hex(text));

    [Fact]
    public void Only_a_colour_with_alpha_under_full_is_drawn_see_through()
    {
        var m = new Material(Rgba.White);
        Assert.False(m.IsTransparent);
        // Half alpha is set on the same material, so transparency must follow the current colour
        // and not the one given at construction.
        m.MainColor = Rgba.White.WithAlpha(0.5f);
        Assert.True(m.IsTransparent);
    }
}
