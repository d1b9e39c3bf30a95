/*
 * Checks the life of a particle effect: bursts, endless streams, hiding, self-destruction, time
 * scale, quality and trails. Effect creates one from a preset inside the Load callback, and the
 * test then calls Play and moves the host's time forward. Play, Stop and SetActive must show in
 * IsPlaying at once, before the next step. The waiting times are chosen from the presets'
 * durations and lifetimes.
 */
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    // Small looks of each shape the system has to handle: bursts, streams, long-lived pieces.
    private static readonly ParticlePreset Burst = new() { MaxParticles = 90, Burst = 70, Duration = 0.2f, LifeMin = 0.45f, LifeMax = 1.1f };
    private static readonly ParticlePreset Flash = new() { MaxParticles = 24, Burst = 18, Duration = 0.05f, LifeMin = 0.08f, LifeMax = 0.18f };
    private static readonly ParticlePreset Paper = new() { MaxParticles = 160, Burst = 140, Duration = 0.3f, LifeMin = 2.5f, LifeMax = 4f };
    /// <summary>
    /// The looping looks stay below their particle limit: this one has at most about 110 * 0.22 =
    /// 24 alive, out of 48 allowed.
    /// </summary>
    private static readonly ParticlePreset Jet = new() { MaxParticles = 48, Rate = 110, Loop = true, LifeMin = 0.1f, LifeMax = 0.22f, SpeedMin = 7f, SpeedMax = 11f };
    private static readonly ParticlePreset Glints = new() { MaxParticles = 40, Rate = 22, Loop = true, LifeMin = 0.6f, LifeMax = 1.3f };
    private static readonly ParticlePreset Plume = new() { MaxParticles = 70, Rate = 18, Loop = true, LifeMin = 2f, LifeMax = 3.5f, SpeedMin = 0.8f, SpeedMax = 2f, Drag = 0.4f };

    /// <summary>
    /// The setup runs after the preset is assigned, so the settings a test makes come last.
    /// </summary>
    private static ParticleEffect Effect(ParticlePreset look, Action<ParticleEffect>? setup = null)
    {
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.Preset = look;
        setup?.Invoke(fx);
        return fx;
    }

    [Fact]
    public void A_burst_plays_out_and_ends_by_itself()
    {
        ParticleEffect fx = null!;
        using var host = RenderTestScene.Load(() => fx = Effect(Burst));
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);

        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.True(fx.ParticleCount > 0);

        // The last particle can be born at 0.2 s and live 1.1 s, so 1.3 s is enough and 3 s is a
        // generous limit.
        Assert.True(host.StepUntil(() => !fx.IsPlaying, maxSeconds: 3));
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.Owner.IsAlive, "an effect is kept unless asked to destroy itself");
    }

    [Fact]
    public void A_looping_stream_runs_until_stopped_then_its_particles_die_out()
    {
        ParticleEffect fx = null!;
        using var host = RenderTestScene.Load(() => fx = Effect(Jet));
        Assert.True(fx.Loop, "a looping look loops by default");
        fx.Play();
        // Five seconds is many times the longest life of 0.22 s, so particles alive now must have
        // been emitted along the way.
        host.StepSeconds(5);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.ParticleCount > 0);

        fx.Stop();
        // IsPlaying turns false on Stop even while particles are still alive, so it cannot be used
        // to tell whether the effect has vanished.
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsEmitting);
        var left = fx.ParticleCount;
        Assert.True(left > 0, "stopping lets the live particles finish");
        host.StepSeconds(1);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Play_on_start_plays_each_time_the_object_is_shown_and_hiding_clears_it()
    {
        ParticleEffect fx = null!;
        using var host = RenderTestScene.Load(() => fx = Effect(Glints, f => f.PlayOnStart = true));
        host.Step(30);
        Assert.True(fx.IsPlaying);

        fx.Owner.SetActive(false);
        Assert.False(fx.IsPlaying);
        // No step has run since the object was hidden, so the particles are cleared by the hiding
        // itself.
        Assert.Equal(0, fx.ParticleCount);

        fx.Owner.SetActive(true);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Destroy_when_done_removes_the_object_once_the_last_particle_is_gone()
    {
        ParticleEffect fx = null!;
        using var host = RenderTestScene.Load(() => fx = Effect(Flash, f => f.DestroyWhenDone = true));
        // An effect that has not played also has zero particles; that must not be mistaken for a
        // finished one.
        host.Step(10);
        Assert.True(fx.Owner.IsAlive, "nothing played yet, so nothing is done");

        fx.Play();
        Assert.True(host.StepUntil(() => !fx.Owner.IsAlive, maxSeconds: 2));
    }

    [Fact]
    public void Time_scale_zero_freezes_an_effect_unless_it_ignores_the_time_scale()
    {
        ParticleEffect frozen = null!, free = null!;
        using var host = RenderTestScene.Load(() =>
        {
            frozen = Effect(Paper);
            free = Effect(Paper, f => f.IgnoreTimeScale = true);
        });
        frozen.Play();
        free.Play();
        GameTime.TimeScale = 0f;
        // The longest piece is gone after 0.3 + 4 = 4.3 s, so six seconds finishes the free
        // effect, while the frozen one has not aged at all.
        host.StepSeconds(6);
        Assert.True(frozen.IsPlaying);
        Assert.True(frozen.ParticleCount > 0);
        Assert.False(free.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_quality_level_thins_out_bursts(int level)
    {
        ParticleEffect fx = null!;
        using var host = RenderTestScene.Load(() => fx = Effect(Paper));
        // The level is set before Play, because the burst is sized when it is emitted.
        QualitySettings.CurrentLevel = level;
        fx.Play();
        var full = Paper.Burst;
        var expected = (int)MathF.Round(full * QualitySettings.Current.ParticleAmount);
        // The count is read before any step, so no particle has died yet and it can be compared
        // exactly. An amount of 0.5, for example, would turn 140 into 70.
        Assert.Equal(expected, fx.ParticleCount);
    }

    [Fact]
    public void Particles_live_in_the_world_so_a_moving_emitter_leaves_a_trail()
    {
        ParticleEffect fx = null!;
        using var host = RenderTestScene.Load(() => fx = Effect(Plume));
        fx.Play();
        for (var i = 0; i < 60; i++)
        {
            // The emitter covers 60 * 0.5 = 30 units. Particles carried along with it would stay
            // bunched around it instead of spreading out along X.
            fx.Transform.Position += new System.Numerics.Vector3(0.5f, 0, 0);
            host.Step();
        }
        var xs = fx.Particles.ToArray().Select(p => p.Position.X).ToList();
        Assert.True(xs.Max() - xs.Min() > 10f, "older smoke stays where it was made");
    }

}
