/*
 * Checks how RenderSettings turns a quality level and a window size into picture size, shadow map,
 * fog, view distance and particle amount. Most tests call For with a level picked from
 * QualitySettings.Levels; one goes through Current, which follows the static
 * QualitySettings.CurrentLevel. The last test feeds the result on to ViewBudget.Apply, which cuts
 * it down for a shared screen.
 */
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class RenderSettingsTests
{
    /// <summary>
    /// Levels 0 to 2 draw into a smaller texture. Level 1's size fits a scale of 0.67 with the
    /// fraction dropped: 857.6 becomes 857 and 482.4 becomes 482.
    /// </summary>
    [Theory]
    [InlineData(0, 640, 360, true, 0)]
    [InlineData(1, 857, 482, true, 0)]
    [InlineData(2, 1088, 612, true, 0)]
    [InlineData(3, 1280, 720, false, 1024)]
    [InlineData(4, 1280, 720, false, 1536)]
    [InlineData(5, 1280, 720, false, 2048)]
    public void Each_level_sets_the_picture_size_and_shadows(int level, int w, int h, bool scaled, int shadowMap)
    {
        var s = RenderSettings.For(QualitySettings.Levels[level], 1280, 720);
        Assert.Equal((w, h), (s.RenderWidth, s.RenderHeight));
        Assert.Equal(scaled, s.UsesRenderTexture);
        Assert.Equal(shadowMap, s.ShadowMapSize);
        // Every level grounds the cars one way or the other, never both.
        Assert.NotEqual(shadowMap > 0, s.ContactShadows);
    }

    [Theory]
    [InlineData(0, 256)]
    [InlineData(-5, 256)]
    [InlineData(100000, 4096)]
    [InlineData(1536, 1536)]
    public void A_wrong_shadow_map_size_is_brought_into_range(int asked, int expected)
    {
        // The with expression makes a changed copy, so the shared entry in Levels stays as it is
        // for the other tests.
        var level = QualitySettings.Levels[3] with { ShadowMapSize = asked };
        Assert.Equal(expected, RenderSettings.For(level, 1280, 720).ShadowMapSize);
        // Switching shadows off wins over the clamp: the size is 0, not the lower bound of 256.
        Assert.Equal(0, RenderSettings.For(level with { Shadows = false }, 1280, 720).ShadowMapSize);
    }

    [Theory]
    [InlineData(3, 180f)]
    [InlineData(2, 150f)]
    [InlineData(0, 90f)]
    public void The_road_ahead_stays_clear_of_haze_and_melts_into_the_horizon_at_the_end(int level, float clearTo)
    {
        var s = RenderSettings.For(QualitySettings.Levels[level], 1280, 720);
        Assert.True(s.FogAt(clearTo) < 0.03f, $"fog {s.FogAt(clearTo):F3} at {clearTo} m");
        // At level 3 this looks at 180 × 1.6 = 288 m, so the fog has to climb from under 3 % to
        // over 30 % between 180 and 288 m.
        Assert.True(s.FogAt(clearTo * 1.6f) > 0.3f, "the far pieces still fade");
        Assert.Equal(1f, s.FogAt(s.FogEnd));
        Assert.True(s.FarClip >= s.FogEnd, "nothing is cut off before the fog has swallowed it");
    }

    [Fact]
    public void Better_levels_see_further_and_show_more_particles()
    {
        var all = QualitySettings.Levels.Select(l => RenderSettings.For(l, 1280, 720)).ToList();
        // Starts at 1 because each level is compared with the one before it. Equal neighbours
        // pass; only a step down fails.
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
        // Current has to read the level at each call, so a value kept from the first call would
        // fail here.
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
        // Level 0 halves the picture, which would leave a window of 1 × 1 or 0 × 0 without a
        // pixel, so each side is held to at least 1. The height may still not exceed the window's,
        // except for that minimum.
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

    /// <summary>
    /// A part of a shared screen draws less than a whole window at every level: no sun map of its
    /// own (the cars keep contact shadows) and a shorter view; a lone view is left as it is.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_part_of_a_shared_screen_draws_less_and_a_lone_view_is_left_alone(int level)
    {
        var whole = RenderSettings.For(QualitySettings.Levels[level], 640, 720);
        // With one view the budget must change nothing, and the whole settings value is compared.
        Assert.Equal(whole, ViewBudget.Apply(whole, 1));
        var part = ViewBudget.Apply(whole, 2);
        // Levels 3 and 5 lose their map and gain contact shadows; level 0 had it this way already.
        Assert.Equal((0, true), (part.ShadowMapSize, part.ContactShadows));
        // Far clip and fog end shrink by the same factor, so the fog still closes before the view
        // is cut off.
        Assert.Equal(whole.FarClip * ViewBudget.Reach, part.FarClip, 3);
        Assert.Equal(whole.FogEnd * ViewBudget.Reach, part.FogEnd, 3);
        Assert.Equal((whole.RenderWidth, whole.RenderHeight, whole.UsesRenderTexture), (part.RenderWidth, part.RenderHeight, part.UsesRenderTexture));
    }
}
