using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public sealed class LitShaderFallbackTests
{
    // Raylib hands back id 0 with no locations when a program does not build at all, and its
    // own default shader's id when it put that in place of one that failed to link.
    [Theory]
    [InlineData(7u, true, 3u, true)]   // built
    [InlineData(0u, false, 3u, false)] // nothing built: no locations to write the shadow map's into
    [InlineData(0u, true, 3u, false)]
    [InlineData(3u, true, 3u, false)]  // Raylib's default in its place: shared locations, no lighting uniforms
    [InlineData(7u, false, 3u, false)] // an id without locations
    public void The_lit_shader_is_drawn_with_only_when_it_really_built(uint id, bool valid, uint defaultId, bool usable)
    {
        Assert.Equal(usable, Renderer3D.LitShaderUsable(id, valid, defaultId));
    }
}
