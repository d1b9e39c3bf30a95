using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.editor;
using Stuntway.levels;

namespace Stuntway.Tests.editor;

public sealed class EditorPickingTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>Where the renderer draws <paramref name="world"/> on the screen: its own view and projection matrices, not the picking's sums.</summary>
    internal static Vector2 Project(Vector3 eye, Quaternion rotation, float fov, Vector2 screen, Vector3 world)
    {
        var forward = Vector3.Transform(Axes.Forward, rotation);
        var up = Vector3.Transform(Axes.Up, rotation);
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fov * Axes.Deg2Rad, screen.X / screen.Y, 0.3f, 1000f);
        var clip = Vector4.Transform(new Vector4(world, 1), view * proj);
        Assert.True(clip.W > 0, "the point is behind the eye");
        return new Vector2((clip.X / clip.W + 1) / 2 * screen.X, (1 - clip.Y / clip.W) / 2 * screen.Y);
    }

    private static float DistanceFromRay(PickRay ray, Vector3 p)
    {
        var along = Vector3.Dot(p - ray.Origin, ray.Direction);
        return Vector3.Distance(ray.At(along), p);
    }

    /// <summary>Start, road 1, a bend left 2, a ramp 3, the finish 4 and its run-out 5.</summary>
    private static LevelLayout Fixture()
    {
        var doc = TrackDocument.New();
        Assert.True(doc.Place(LevelPieceType.Bend, 1).Done);
        Assert.True(doc.Place(LevelPieceType.Ramp, 2).Done);
        Assert.True(doc.Problems.None, string.Join("\n", doc.Problems.All));
        return doc.Problems.Layout!;
    }

    public static TheoryData<string, Vector3, float, float, Vector2> Views() => new()
    {
        // name, eye, yaw and pitch of the look (degrees), screen
        { "orbit from the south-east", new Vector3(60, 50, 40), 35, -30, Screen },
        { "low from the west", new Vector3(-70, 8, -40), -90, -5, Screen },
        { "straight down", new Vector3(0, 180, -50), 0, -89.9f, Screen },
        { "a tall window", new Vector3(60, 50, 40), 35, -30, new Vector2(600, 900) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_ray_through_a_drawn_point_runs_through_that_point_and_finds_its_piece(string view, Vector3 eye, float yaw, float pitch, Vector2 screen)
    {
        var rotation = Axes.Yaw(yaw) * Quaternion.CreateFromAxisAngle(Axes.Right, pitch * Axes.Deg2Rad);
        var layout = Fixture();
        var fov = 55f;
        var found = 0;
        foreach (var piece in layout.Pieces.Where(p => p.Centre.Count > 0))
        {
            // The middle of the road's surface, where a player clicks it.
            var middle = piece.Centre[piece.Centre.Count / 2];
            var at = Project(eye, rotation, fov, screen, middle.Position);
            if (at.X < 0 || at.Y < 0 || at.X > screen.X || at.Y > screen.Y) continue;
            var ray = EditorPicking.Ray(eye, rotation, fov, screen, at);
            Assert.True(DistanceFromRay(ray, middle.Position) < 0.01f, $"{view}: the ray misses the point it was drawn at by {DistanceFromRay(ray, middle.Position)} m");
            var hit = EditorPicking.Pick(layout, ray);
            Assert.True(hit is not null, $"{view}: nothing found at piece {piece.Piece.Index}");
            // The road's own piece, or one standing on it just there in front (the finish arch on its run-out).
            var ok = hit!.Value.Piece == piece.Piece.Index
                || layout.Pieces[hit.Value.Piece].Centre.Count == 0 && Vector3.Distance(layout.Pieces[hit.Value.Piece].Position, middle.Position) < 30;
            Assert.True(ok, $"{view}: piece {hit.Value.Piece} found where piece {piece.Piece.Index} is drawn");
            Assert.True(hit.Value.Distance <= Vector3.Distance(eye, middle.Position) + 0.01f, $"{view}: the hit lies beyond the road");
            found++;
        }
        Assert.True(found >= 3, $"{view}: only {found} pieces in sight");
    }

    [Fact]
    public void Open_ground_finds_no_piece_but_the_point_of_the_ground_under_the_pointer()
    {
        var layout = Fixture();
        // Looking down on a spot well east of the track, and inside the bend's curve.
        foreach (var ground in new[] { new Vector3(150, 0, 40), layout.Pieces[2].Centre[0].Position + new Vector3(-27, 0, -10) })
        {
            var eye = ground + new Vector3(10, 60, 30);
            var ray = new PickRay(eye, Vector3.Normalize(ground - eye));
            Assert.Null(EditorPicking.Pick(layout, ray));
            var on = EditorPicking.OnPlane(ray, 0);
            Assert.True(on is { } p && Vector3.Distance(p, ground) < 0.001f, $"{on} is not {ground}");
        }
        // Looking up or level the ground is never met.
        Assert.Null(EditorPicking.OnPlane(new PickRay(new Vector3(0, 10, 0), Vector3.UnitY), 0));
        Assert.Null(EditorPicking.OnPlane(new PickRay(new Vector3(0, 10, 0), Vector3.UnitX), 0));
    }

    [Theory]
    [InlineData(0, 0, -20, 0, 0, 1, 15f)]   // from outside, square on
    [InlineData(0, 0, 0, 1, 0, 0, 0f)]      // starting inside
    [InlineData(0, 10, -20, 0, 0, 1, null)] // passes above
    [InlineData(0, 0, 20, 0, 0, 1, null)]   // points away
    [InlineData(-20, -20, -20, 1, 1, 1, 25.98f)] // through a corner region, slantwise
    public void A_ray_enters_a_box_where_it_meets_its_nearest_face(float ox, float oy, float oz, float dx, float dy, float dz, float? expected)
    {
        var box = new Platform.Engine.Geometry.BoundingBox(new Vector3(-5, -5, -5), new Vector3(5, 5, 5));
        var t = EditorPicking.Hit(new PickRay(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz))), box);
        if (expected is null) Assert.Null(t);
        else Assert.Equal(expected.Value, t!.Value, 0.01f);
    }
}

/// <summary>The mouse in the editor's 3D view, through the scene: clicks pick, place and drag, as the window's pointer does.</summary>
public sealed class EditorPointerTests : EditorSceneHost
{
    private static Vector2 OnScreen(Vector3 world)
    {
        var cam = Platform.Rendering.Camera.Main!;
        return EditorPickingTests.Project(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, Canvas.ScreenSize, world);
    }

    // The view eases over to a newly chosen piece; clicks are aimed once it has come to rest.
    private void Settle() => _host.StepSeconds(1.5);

    private void Click(Vector2 at)
    {
        _host.Input.PointerPosition = at;
        _host.Input.TapPointer();
        _host.Step();
    }

    private Vector3 Middle(int piece)
    {
        var centre = Editor.Document.Problems.Layout!.Pieces[piece].Centre;
        return centre[centre.Count / 2].Position;
    }

    [Fact]
    public void A_click_chooses_a_piece_a_click_on_the_ground_puts_the_palette_piece_there_and_a_drag_moves_it()
    {
        Settle();
        Assert.Equal(1, Editor.Selected);
        // The run-out after the finish, clicked in the view.
        Click(OnScreen(Middle(3)));
        Assert.Equal(3, Editor.Selected);
        Settle();

        // Open ground by its end: the road chosen in the palette joins on there.
        var end = EditorPicking.EndOf(Editor.Document.Problems.Layout!.Pieces[3]);
        Click(OnScreen(end + new Vector3(4, 0, -6)));
        Assert.Equal(["start", "road", "finish", "road", "road"], Editor.Document.Pieces.Select(p => p.TypeName));
        Assert.Equal(4, Editor.Selected);
        Assert.False(Editor.Document.Pieces[4].Has("position"));
        Assert.True(Editor.Document.Problems.None, string.Join("\n", Editor.Document.Problems.All));
        Settle();

        // Far from it: a checkpoint from the palette, standing on the grid where it was clicked.
        SceneObject.Find("Editor UI")!.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "checkpoint").Click();
        _host.Step();
        Assert.Equal(LevelPieceType.Checkpoint, Editor.Brush);
        Settle();
        var count = Editor.Document.Pieces.Count;
        var ground = Editor.Document.Problems.Layout!.Pieces[Editor.Selected].Position + new Vector3(-31.2f, 0, 10.7f);
        Click(OnScreen(ground));
        Assert.Equal(count + 1, Editor.Document.Pieces.Count);
        var placed = Editor.Document.Pieces[Editor.Selected];
        Assert.Equal(LevelPieceType.Checkpoint, placed.Type);
        var snapped = Editor.Document.Problems.Layout!.Pieces[Editor.Selected].Position;
        Assert.True(MathF.Abs(snapped.X - ground.X) <= TrackDocument.GridStep / 2 + 0.05f && MathF.Abs(snapped.Z - ground.Z) <= TrackDocument.GridStep / 2 + 0.05f,
            $"put down at {snapped}, clicked at {ground}");
        Assert.Equal(0, snapped.X % TrackDocument.GridStep, 0.001f);
        Assert.Equal(0, snapped.Z % TrackDocument.GridStep, 0.001f);
        Settle();

        // Dragged: taken at its middle, moved 6 m east and 4 m north, let go; one undo puts it back.
        var json = Editor.Document.ToJson();
        var road = Middle(4);
        _host.Input.PointerPosition = OnScreen(road);
        _host.Input.HoldPointer();
        _host.Step();
        Assert.Equal(4, Editor.Selected);
        var taken = Editor.Document.Problems.Layout!.Pieces[4].Position;
        // The view stays put under the pointer's work.
        for (var i = 1; i <= 10; i++)
        {
            _host.Input.PointerPosition = OnScreen(road + new Vector3(6, 0, -4) * i / 10f);
            _host.Step();
        }
        _host.Input.ReleasePointer();
        _host.Step();
        var moved = Editor.Document.Problems.Layout!.Pieces[4].Position;
        Assert.True(Vector3.Distance(taken + new Vector3(6, 0, -4), moved) < 0.01f, $"taken at {taken}, let go at {moved}");
        Assert.Contains(Editor.Document.Problems.On(4), p => p.Message.Contains("leaves a gap"));
        Assert.True(Editor.Document.Undo());
        Assert.Equal(json, Editor.Document.ToJson());
    }

    [Fact]
    public void A_click_on_the_interface_never_reaches_the_view()
    {
        Settle();
        var pieces = Editor.Document.Pieces.Count;
        // Over the palette's panel, between its buttons, and over the piece panel.
        Click(new Vector2(120, 690));
        Click(new Vector2(1200, 690));
        Assert.Equal(pieces, Editor.Document.Pieces.Count);
    }
}
