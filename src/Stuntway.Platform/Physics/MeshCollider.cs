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
/// The shapes built for the last four meshes and placements are kept and taken back when the
/// collider returns to one of them in the same place, so a mesh handed to it must not be changed
/// in place afterwards.
/// </remarks>
public sealed class MeshCollider : Collider
{
    private MeshData? _mesh;
    private bool _convex;
    private bool _warned;

    public MeshData? Mesh { get => _mesh; set { _mesh = value; Changed(); } }
    public bool Convex { get => _convex; set { _convex = value; Changed(); } }

    // The last shapes built for each of four meshes and placements. A falling tile goes from its
    // touch volume to its fixed slab, to its slab falling with it, and back, in place, every time
    // it is touched and reset: rebuilding the same shapes each time was garbage each time.
    private readonly BuiltShapes[] _built = [new(), new(), new(), new()];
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
            if (!ReferenceEquals(b.Mesh, mesh) || b.Hull != hull || !Near(b.World, world) || !Near(b.Origin, frame.Origin) || !Near(b.InverseRotation, frame.InverseRotation)) continue;
            // A shape still on a body cannot join a second one; another copy may be free.
            var free = true;
            foreach (var shape in b.Shapes) free &= shape.RigidBody is null;
            if (!free) continue;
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

    /// <summary>
    /// Builds now the shapes <paramref name="mesh"/> will need later, so the moment it is needed
    /// (a tile touched, a tile that starts to fall) costs nothing: as this object's own fixed
    /// body, or with <paramref name="body"/> as part of a moving rigid body with its centre of
    /// mass at its origin. Up to four meshes and placements are kept.
    /// </summary>
    public void Prepare(MeshData mesh, Transform? body = null)
    {
        if (mesh.Positions.Length == 0) return;
        var moving = body is not null;
        var frame = body is not null ? new ShapeFrame(body.Position, body.Rotation) : new ShapeFrame(Transform.Position, Transform.Rotation);
        var scratch = new List<RigidBodyShape>();
        var current = _mesh;
        _mesh = mesh;
        try { BuildShapes(frame, scratch, moving); }
        finally { _mesh = current; }
    }

    // A transform set back to where it was (a tile put back after its fall) comes back through
    // its parent's inverse, a rounding away from the placement it had; a millimetre's tenth is
    // far below anything the contacts can tell.
    private const float PlacementSlack = 1e-4f;

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > PlacementSlack) return false;
        return true;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= PlacementSlack;

    private static bool Near(Quaternion a, Quaternion b) =>
        MathF.Abs(a.X - b.X) <= PlacementSlack && MathF.Abs(a.Y - b.Y) <= PlacementSlack && MathF.Abs(a.Z - b.Z) <= PlacementSlack && MathF.Abs(a.W - b.W) <= PlacementSlack;

    /// <summary>How many times shapes were built, for the tests of the keeping above.</summary>
    internal int Builds { get; private set; }

    private void Build(MeshData mesh, in Matrix4x4 world, in ShapeFrame frame, List<RigidBodyShape> into, bool dynamic)
    {
        Builds++;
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
