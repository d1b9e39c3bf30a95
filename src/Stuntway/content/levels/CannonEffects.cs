/*
 * Wraps each particle kind in a Template whose factory makes a new object with its effect fully
 * set up, so the muzzle flash and the splash share one recipe and differ just in name and kind.
 */
using Stuntway.Platform.Engine;
using Stuntway.Platform.Rendering;

namespace Stuntway.content.levels;

/// <summary>The cannons' one-shot effects; each copy plays once and removes itself.</summary>
public static class CannonEffects
{
    public static readonly Template Muzzle = OneShot("Muzzle flash", ParticleKind.MuzzleFlash);
    public static readonly Template Splash = OneShot("Splash", ParticleKind.Splash);

    private static Template OneShot(string name, ParticleKind kind) => new(name, () =>
    {
        var o = new SceneObject(name);
        var fx = o.AddComponent<ParticleEffect>();
        fx.Kind = kind;
        fx.Loop = false;
        fx.PlayOnStart = true;
        fx.DestroyWhenDone = true;
        return o;
    });
}
