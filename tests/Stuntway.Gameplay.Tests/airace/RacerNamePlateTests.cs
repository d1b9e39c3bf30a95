using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.airace;

namespace Stuntway.Tests.airace;

public class RacerNamePlateTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    // point (camera at the origin looking along -Z, 60 degrees high) | where it lands   | because
    [InlineData(0f, 0f, -10f, 640f, 360f)]            // straight ahead: the middle
    [InlineData(0f, 5.7735f, -10f, 640f, 0f)]         // on the top edge of a 60-degree view
    [InlineData(10.264f, 0f, -10f, 1280f, 360f)]      // on the right edge: half width is 16/9 of tan 30
    [InlineData(-5.132f, -2.8868f, -10f, 320f, 540f)] // halfway to the bottom-left corner
    public void A_point_in_view_lands_where_the_picture_shows_it(float x, float y, float z, float sx, float sy)
    {
        Assert.True(RacerNamePlate.Project(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity, 60f, 0.3f, Screen, out var at, out var depth));
        Assert.Equal(sx, at.X, 0.5f);
        Assert.Equal(sy, at.Y, 0.5f);
        Assert.Equal(-z, depth, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]  // behind the camera
    [InlineData(3f, 0f, 0f)]   // beside it, on the lens plane
    [InlineData(0f, 0f, -0.1f)] // nearer than the near plane
    public void A_point_behind_or_at_the_camera_has_no_place(float x, float y, float z) =>
        Assert.False(RacerNamePlate.Project(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity, 60f, 0.3f, Screen, out _, out _));

    [Fact]
    public void A_turned_and_moved_camera_sees_the_point_it_looks_at_in_the_middle()
    {
        var eye = new Vector3(12, 4, -30);
        var target = new Vector3(-20, 1, 15);
        var look = Axes.LookRotation(target - eye, Axes.Up);
        Assert.True(RacerNamePlate.Project(target, eye, look, 45f, 0.3f, Screen, out var at, out _));
        Assert.Equal(640f, at.X, 0.5f);
        Assert.Equal(360f, at.Y, 0.5f);
    }

    [Fact]
    public void The_plate_names_the_AI_car_and_follows_it_on_screen_hiding_behind_the_camera_and_far_off()
    {
        using var race = AIRace.Start();
        race.ToRace();
        var plateObject = SceneObject.Find("AIName")!;
        var plate = plateObject.GetComponent<UiRect>()!;
        // The player's car stands; the AI car drives off down the next lane and comes into view ahead.
        Assert.True(race.Host.StepUntil(() => plateObject.ActiveSelf && plate.AnchoredPosition.X is > 100 and < 1180, 10), "the AI car never came into view");
        var name = plateObject.Transform.GetChild(0).Owner.GetComponent<Text>()!;
        Assert.Contains(name.text, RacerNames.All);

        var camera = Camera.Current!;
        var above = race.AiCar.Transform.Position + Axes.Up * 2.6f;
        Assert.True(RacerNamePlate.Project(above, camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.Near,
            Canvas.ReferenceSize, out var expected, out _));
        Assert.Equal(expected.X, plate.AnchoredPosition.X, 1f);
        Assert.Equal(expected.Y, plate.AnchoredPosition.Y, 1f);
        Assert.InRange(plate.AnchoredPosition.X, 0, Canvas.ReferenceSize.X);
        Assert.InRange(plate.AnchoredPosition.Y, 0, Canvas.ReferenceSize.Y);

        // Behind the camera.
        AIRace.Place(race.AiBody, camera.Transform.Position - camera.Transform.Forward * 15f);
        race.Host.Step();
        Assert.False(plateObject.ActiveSelf);

        // Far down the road.
        AIRace.Place(race.AiBody, camera.Transform.Position + camera.Transform.Forward * 150f);
        race.Host.Step();
        Assert.False(plateObject.ActiveSelf);

        AIRace.Place(race.AiBody, camera.Transform.Position + camera.Transform.Forward * 20f);
        race.Host.Step();
        Assert.True(plateObject.ActiveSelf);
        Assert.Equal(name.text, plateObject.Transform.GetChild(0).Owner.GetComponent<Text>()!.text); // drawn once, kept
    }
}
