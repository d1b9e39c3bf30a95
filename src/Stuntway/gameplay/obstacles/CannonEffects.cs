using Stuntway.Platform.Rendering;
using Stuntway.look;

namespace Stuntway.gameplay.obstacles;

/// <summary>
/// The cannons' one-shot effects. A ball keeps its copies and plays them again each shot, so they
/// stay when done instead of removing themselves.
/// </summary>
public static class CannonEffects
{
    public static readonly Template Muzzle = OneShot("Muzzle flash", ParticleLooks.MuzzleFlash);
    public static readonly Template Splash = OneShot("Splash", ParticleLooks.Splash);

    private static Template OneShot(string name, ParticlePreset kind) => new(name, () =>
    {
        var o = new SceneObject(name);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Preset = kind;
        fx.Loop = false;
        fx.PlayOnStart = true;
        return o;
    });
}
