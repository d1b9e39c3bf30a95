using Stuntway.Platform.Rendering;
using Stuntway.cars;
using Stuntway.gameplay.scene;

namespace Stuntway.gameplay.ghosts;

/// <summary>The ghost of a best run: the garage car's own model, every part see-through, casting no shadow and touching nothing.</summary>
public static class GhostLook
{
    /// <summary>How much of each part shows (of 255): enough to read the car, little enough to see the road through it.</summary>
    public const byte Opacity = 110;

    public static SceneObject Build(int carIndex, Transform parent)
    {
        var car = CarTable.Get(carIndex is >= 0 && carIndex < CarTable.Cars.Count ? carIndex : 0);
        // Part by part: see-through surfaces are drawn farthest first without depth, so a body of
        // one mesh per material would blend its roof and glass in another order and look
        // different; a lone ghost costs a few draws, never the split screen's.
        var model = CarTemplates.BuildModel(car, parent, afterburners: false, out _, mergeParts: false);
        model.Name = "GhostCar";
        var copies = new Dictionary<Material, Material>();
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            r.CastShadow = false;
            if (r.Material is not { } m) continue;
            if (!copies.TryGetValue(m, out var seeThrough)) copies[m] = seeThrough = SeeThrough(m);
            r.Material = seeThrough;
        }
        foreach (var shadow in model.GetComponentsInChildren<ContactShadow>(includeHidden: true)) shadow.Enabled = false;
        return model;
    }

    // A copy, never the shared material: the player's car of the same model stays solid.
    private static Material SeeThrough(Material m) => new(m.MainColor with { A = Opacity }, m.Texture)
    {
        Name = "ghost " + m.Name,
        Tiling = m.Tiling,
        Unlit = m.Unlit,
        Emissive = m.Emissive,
        Gloss = m.Gloss,
        DoubleSided = m.DoubleSided,
    };
}
