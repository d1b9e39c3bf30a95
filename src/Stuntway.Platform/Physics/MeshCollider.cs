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
public sealed class MeshCollider : Collider
{
    private MeshData? _mesh;
    private bool _convex;
    private bool _warned;

    public MeshData? Mesh { get => _mesh; set { _mesh = value; Changed(); } }
    public bool Convex { get => _convex; set { _convex = value; Changed(); } }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> into, bool dynamic)
    {
        var mesh = _mesh;
        if (mesh is null || mesh.Positions.Length == 0) return;
        var world = Transform.LocalToWorld;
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
