using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;

namespace Stuntway.cars;

/// <summary>
/// Collects the fixed parts of a car's body and puts them under the body's object in one go:
/// parts that share a material become one mesh at the body's origin, so the car costs one draw
/// per material instead of one per part (two players on one screen draw both cars twice a
/// frame). Lamps never join the paintwork: each lamp material keeps an object of its own, so a
/// pair of lamps could still be lit or switched as one. A part alone in its material stays as it
/// was, under its own name and at its own place. Wheels, flames and anything else that moves or
/// is switched on and off are not body parts: they are built beside the body, never through this.
/// </summary>
/// <remarks>Nothing is placed until <see cref="Finish"/>; call it once, after the last part.</remarks>
public sealed class CarBody(Transform body, bool merge = true)
{
    private readonly List<(string Name, MeshData Mesh, Material Material, Vector3 At, Quaternion Rotation)> _parts = new();
    private bool _finished;

    /// <summary>The body's object, under which the parts go.</summary>
    public Transform Transform => body;

    /// <summary>A part of the body, placed at <paramref name="at"/> (turned by <paramref name="rotation"/>) in the body's space.</summary>
    public void Part(string name, MeshData mesh, Material material, Vector3 at, Quaternion? rotation = null)
    {
        if (_finished) throw new InvalidOperationException($"'{body.Owner.Name}' is already finished; a part added now would never show.");
        _parts.Add((name, mesh, material, at, rotation ?? Quaternion.Identity));
    }

    /// <summary>Places the parts: one object per material, or one per part when this body was asked not to merge.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        // Materials in the order their first part came, so the objects come out in a fixed order.
        var order = new List<Material>();
        foreach (var p in _parts)
            if (!order.Contains(p.Material)) order.Add(p.Material);
        foreach (var material in order)
        {
            var group = _parts.Where(p => ReferenceEquals(p.Material, material)).ToList();
            if (!merge || group.Count == 1)
            {
                foreach (var p in group) Place(p.Name, p.Mesh, material, p.At, p.Rotation);
                continue;
            }
            var pieces = group.Select(p => (p.Mesh, SteadyMath.Placement(Vector3.One, p.Rotation, p.At))).ToArray();
            var joined = Primitives.Merge(pieces);
            Place(material.Name, new MeshData(joined.Positions, joined.Normals, joined.Uvs, joined.Indices, joined.Colors.Length == 0 ? null : joined.Colors)
            {
                Name = $"{body.Owner.Name} {material.Name}",
            }, material, Vector3.Zero, Quaternion.Identity);
        }
    }

    private void Place(string name, MeshData mesh, Material material, Vector3 at, Quaternion rotation)
    {
        var o = new SceneObject(name, body);
        o.Transform.LocalPosition = at;
        if (rotation != Quaternion.Identity) o.Transform.LocalRotation = rotation;
        o.AddComponent<MeshRenderer>().Set(mesh, material, castShadow: true);
    }
}
