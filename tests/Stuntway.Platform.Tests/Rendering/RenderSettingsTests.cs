using Stuntway.Platform.Engine;
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class RenderSettingsTests
{
    [Theory]
    [InlineData(0, 640, 360, true, false)]
    [InlineData(1, 857, 482, true, false)]
    [InlineData(2, 1088, 612, true, false)]
    [InlineData(3, 1280, 720, false, true)]
    [InlineData(4, 1280, 720, false, true)]
    [InlineData(5, 1280, 720, false, true)]
    public void Each_level_sets_the_picture_size_and_shadows(int level, int w, int h, bool scaled, bool objectShadows)
    {
        var s = RenderSettings.For(QualitySettings.Levels[level], 1280, 720);
        Assert.Equal((w, h), (s.RenderWidth, s.RenderHeight));
        Assert.Equal(scaled, s.UsesRenderTexture);
        Assert.Equal(objectShadows, s.ObjectShadows);
        Assert.True(s.ContactShadows, "cars keep their contact shadows at every level");
    }

    [Fact]
    public void Better_levels_see_further_and_show_more_particles()
    {
        var all = QualitySettings.Levels.Select(l => RenderSettings.For(l, 1280, 720)).ToList();
        for (var i = 1; i < all.Count; i++)
        {
            Assert.True(all[i].FogEnd >= all[i - 1].FogEnd);
            Assert.True(all[i].ParticleAmount >= all[i - 1].ParticleAmount);
        }
        Assert.All(all, s => Assert.True(s.FogStart < s.FogEnd && s.FarClip > s.FogEnd));
    }

    [Fact]
    public void A_change_of_level_shows_in_the_next_frame_settings()
    {
        using var host = RenderTestScene.Load(() => { });
        QualitySettings.CurrentLevel = 4;
        var high = RenderSettings.Current(1280, 720);
        QualitySettings.CurrentLevel = 0;
        var low = RenderSettings.Current(1280, 720);
        Assert.True(low.FogEnd < high.FogEnd);
        Assert.True(low.UsesRenderTexture && !high.UsesRenderTexture);
    }

    [Theory]
    [InlineData(320, 240)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Tiny_or_empty_windows_still_get_a_sane_picture(int w, int h)
    {
        var s = RenderSettings.For(QualitySettings.Levels[0], w, h);
        Assert.True(s.RenderWidth >= 1 && s.RenderHeight >= 1);
        Assert.True(s.RenderHeight <= Math.Max(1, h));
    }

    [Fact]
    public void A_scene_can_push_its_fog_further_out()
    {
        var level = QualitySettings.Levels[3];
        var normal = RenderSettings.For(level, 1280, 720);
        var clear = RenderSettings.For(level, 1280, 720, fogScale: 2f);
        Assert.Equal(normal.FogEnd * 2f, clear.FogEnd, 3);
    }
}
