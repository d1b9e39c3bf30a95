using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's place while the object is shown and the
/// component enabled. The mesh goes to the graphics card once, the first time it is drawn, and
/// is shared by every renderer holding the same <see cref="MeshData"/> instance; build a mesh
/// once and reuse it rather than generating one per object.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Drops a soft contact shadow under the object, sized from the mesh's footprint.</summary>
    public bool CastShadow { get; set; }

    public override bool WantsFrameCalls => false;

    /// <summary>The mesh's box where the object stands now, in world space; empty at the object's place with no mesh.</summary>
    public BoundingBox WorldBounds => Mesh is { } mesh
        ? MeshRaycaster.WorldBounds(mesh.Bounds, Transform.LocalToWorld)
        : new BoundingBox(Transform.Position, Transform.Position);

    /// <summary>Sets mesh and material in one go (for builders).</summary>
    public MeshRenderer Set(MeshData mesh, Material material, bool castShadow = false)
    {
        Mesh = mesh;
        Material = material;
        CastShadow = castShadow;
        return this;
    }
}
