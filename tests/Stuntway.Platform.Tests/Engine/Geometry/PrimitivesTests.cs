/*
 * Checks the meshes that Primitives builds: winding, normals, texture coordinates, size and
 * merging. The closed shapes share one theory, fed from ClosedShapes, so a new closed shape is
 * covered by adding a row there. The flat plane and the wedge have tests of their own, which also
 * fix the axes: up is +Y and forward is -Z.
 */
using Stuntway.Platform.Engine.Geometry;

namespace Stuntway.Platform.Tests.Engine.Geometry;

public class PrimitivesTests
{
    public static TheoryData<string, MeshData> ClosedShapes => new()
    {
        { "box", Primitives.Box(2, 1, 3) },
        { "rounded box", Primitives.RoundedBox(new Vector3(2, 0.7f, 4), 0.25f) },
        { "cylinder", Primitives.Cylinder(0.5f, 2f) },
        { "cone", Primitives.Cone(1f, 2f) },
        { "sphere", Primitives.Sphere(1.5f) },
        { "capsule", Primitives.Capsule(0.4f, 2f) },
        { "wheel", Primitives.Wheel(0.44f, 0.38f) },
        { "torus", Primitives.Torus(3f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_unit_normals_and_full_uvs(string name, MeshData mesh)
    {
        // Needed first because the checks below pass trivially on an empty mesh.
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.Equal(mesh.Positions.Length, mesh.Uvs.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Every triangle winds counter-clockwise seen from outside: its face normal agrees with its vertex normals.
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1), which points at a viewer who
            // sees them run counter-clockwise.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // Summing the three normals gives a fair direction on curved surfaces, where they
            // differ. A triangle without area gives zero and fails too.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Shapes_have_the_size_asked_for()
    {
        Assert.Equal(new Vector3(2, 1, 3), Primitives.Box(2, 1, 3).Bounds.Size);
        Assert.Equal(new Vector3(2, 0.7f, 4), Primitives.RoundedBox(new Vector3(2, 0.7f, 4), 0.25f).Bounds.Size);
        var cyl = Primitives.Cylinder(0.5f, 2f).Bounds;
        Assert.Equal(2f, cyl.Size.Y, 4);
        // Twice the radius of 0.5. Fewer decimals are compared because a round side is built from
        // flat facets, whose corners may miss the axis slightly.
        Assert.Equal(1f, cyl.Size.X, 2);
        // The height of 2 includes the round ends; added on top, they would make it 2.8.
        Assert.Equal(2f, Primitives.Capsule(0.4f, 2f).Bounds.Size.Y, 4);
        var wheel = Primitives.Wheel(0.44f, 0.38f).Bounds;
        // The axle lies along X, so X holds the width, and Y holds the diameter, 2 × 0.44 = 0.88.
        Assert.Equal(0.38f, wheel.Size.X, 3);
        Assert.Equal(0.88f, wheel.Size.Y, 2);
    }

    [Fact]
    public void A_plane_faces_up_with_u_across_and_v_from_the_far_end()
    {
        var plane = Primitives.Plane(8, 20);
        Assert.All(plane.Normals, n => Assert.Equal(Axes.Up, n));
        for (var i = 0; i < plane.Positions.Length; i++)
        {
            var p = plane.Positions[i];
            Assert.Equal(p.X < 0 ? 0f : 1f, plane.Uvs[i].X);
            // Negative Z is the far end, so v starts at 0 there and reaches 1 at the near edge.
            Assert.Equal(p.Z < 0 ? 0f : 1f, plane.Uvs[i].Y);
        }
    }

    [Fact]
    public void A_wedge_rises_from_nothing_to_its_height_along_forward()
    {
        var w = Primitives.Wedge(4, 2, 10);
        Assert.Equal(new Vector3(4, 2, 10), w.Bounds.Size);
        Assert.All(w.Positions.Where(p => p.Z == 0), p => Assert.Equal(0f, p.Y));
        // Forward is -Z, so the full height of 2 is reached at Z = -10, the wedge's length.
        Assert.Contains(w.Positions, p => p.Z == -10 && p.Y == 2);
    }

    [Fact]
    public void Merge_moves_each_part_and_keeps_every_triangle()
    {
        var a = Primitives.Box(1, 1, 1);
        var merged = Primitives.Merge((a, Matrix4x4.Identity), (a, Matrix4x4.CreateTranslation(5, 0, 0)));
        Assert.Equal(a.TriangleCount * 2, merged.TriangleCount);
        // The unit box reaches 0.5 from its centre, so the copy moved by 5 ends at 5.5.
        Assert.Equal(5.5f, merged.Bounds.Max.X, 4);
    }
}
