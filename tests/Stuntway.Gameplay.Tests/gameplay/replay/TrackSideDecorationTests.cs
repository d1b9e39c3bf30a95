using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.gameplay.replay;
using Stuntway.gameplay.scene;

namespace Stuntway.Tests.gameplay.replay;

/// <summary>Drawn things with no collider, which no physics ray meets, still keep a track-side camera from standing behind or in them.</summary>
public sealed class TrackSideDecorationTests
{
    public enum Post { BetweenCameraAndCar, RoundTheCamera, RoundTheCar }

    [Theory]
    [InlineData(Post.BetweenCameraAndCar)]
    [InlineData(Post.RoundTheCamera)]
    [InlineData(Post.RoundTheCar)]
    public void A_track_side_camera_is_not_placed_where_a_post_hides_its_car(Post where)
    {
        using var run = GameRun.Start(1);
        run.Host.Step(2);
        var line = LevelRoutes.ForRun(1)!;
        var first = ReplayCameras.PlaceAlong(line, 0.4f)[1];
        var middle = TrackSideCameras.PointAt(line, (first.From + first.To) / 2) + Axes.Up * TrackSideCameras.CarHeight;
        var centre = where switch
        {
            Post.BetweenCameraAndCar => Vector3.Lerp(middle, first.Position, 0.5f),
            Post.RoundTheCamera => first.Position,
            _ => middle,
        };
        // A green post, drawn only: a mesh and a material, no collider.
        var post = new SceneObject("Post");
        post.Transform.Position = centre;
        post.AddComponent<MeshRenderer>().Set(Primitives.Box(1.2f, 6f, 1.2f), new Material(Rgba.Hex("#3FA34D")));
        var box = post.GetComponent<MeshRenderer>()!.WorldBounds;

        var placed = ReplayCameras.PlaceAlong(line, 0.4f);
        var again = Assert.Single(placed, c => c.From == first.From);
        if (where == Post.RoundTheCar)
        {
            // What the car drives inside is its own road's trim, as kerbs along a slope are: no camera moves for it.
            Assert.Equal(first.Position, again.Position);
            return;
        }
        Assert.NotEqual(first.Position, again.Position);
        Assert.False(box.Hits(middle, again.Position), $"the camera at {again.Position} films the post at {centre}");
    }
}
