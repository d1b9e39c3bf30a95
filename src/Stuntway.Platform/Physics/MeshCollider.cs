using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.Platform.Physics;

/// <summary>
/// A collider made from the same <see cref="MeshData"/> the renderer draws. As static scenery it
/// is an exact triangle mesh (both faces solid, inner edges smoothed so wheels and chassis glide
/// over seams); <see cref="Convex"/> makes it the convex hull of its points. A mesh that moves
/// with a rigid body is always its convex hull, since a triangle soup has no volume to weigh.
/// </summary>
/// <remarks>
/// The shapes built for the last two meshes are kept and taken back when the collider returns to
/// one of them in the same place, so a mesh handed to it must not be changed in place afterwards.
/// </remarks>
public sealed class MeshCollider : Collider
{
    private MeshData? _mesh;
    private bool _convex;
    private bool _warned;

    public MeshData? Mesh { get => _mesh; set { _mesh = value; Changed(); } }
    public bool Convex { get => _convex; set { _convex = value; Changed(); } }

    // The last shapes built for each of two meshes, with the placement they were built for. A
    // falling tile goes from its touch volume to its slab and back, in place, every time it is
    // touched and reset: rebuilding the same shapes each time was garbage each time.
    private readonly BuiltShapes[] _built = [new(), new()];
    private int _nextSlot;

    private sealed class BuiltShapes
    {
        public MeshData? Mesh;
        public bool Hull;
        public Matrix4x4 World;
        public Vector3 Origin;
        public Quaternion InverseRotation;
        public readonly List<RigidBodyShape> Shapes = new();
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into, bool dynamic)
    {
        var mesh = _mesh;
        if (mesh is null || mesh.Positions.Length == 0) return;
        var world = Transform.LocalToWorld;
        var hull = _convex || dynamic;
        foreach (var b in _built)
        {
            if (!ReferenceEquals(b.Mesh, mesh) || b.Hull != hull || b.World != world || b.Origin != frame.Origin || b.InverseRotation != frame.InverseRotation) continue;
            // A shape still on another body (not yet taken down this flush) cannot join a second one.
            var free = true;
            foreach (var shape in b.Shapes) free &= shape.RigidBody is null;
            if (!free) break;
            into.AddRange(b.Shapes);
            return;
        }
        var from = into.Count;
        Build(mesh, world, frame, into, dynamic);
        var slot = _built[_nextSlot];
        _nextSlot = (_nextSlot + 1) % _built.Length;
        slot.Mesh = mesh;
        slot.Hull = hull;
        slot.World = world;
        slot.Origin = frame.Origin;
        slot.InverseRotation = frame.InverseRotation;
        slot.Shapes.Clear();
        for (var i = from; i < into.Count; i++) slot.Shapes.Add(into[i]);
    }

    private void Build(MeshData mesh, in Matrix4x4 world, in ShapeFrame frame, List<RigidBodyShape> into, bool dynamic)
    {
        var verts = new JVector[mesh.Positions.Length];
        for (var i = 0; i < verts.Length; i++)
            verts[i] = frame.PointToBody(SteadyMath.TransformPoint(mesh.Positions[i], world)).J();

        if (_convex || dynamic)
        {
            if (dynamic && !_convex && !_warned)
            {
                _warned = true;
                Log.Warning($"Mesh collider on '{Owner.Name}' moves with a rigid body; using its convex hull.");
            }
            if (verts.Length < 4) return;
            into.Add(new PointCloudShape(verts));
            return;
        }
        if (mesh.Indices.Length < 3) return;
        var tm = new TriangleMesh(verts, mesh.Indices, true);
        foreach (var t in TriangleShape.CreateAllShapes(tm)) into.Add(t);
    }
}
