/*
 * Checks which cameras draw and which one counts as the main camera, as cameras are enabled,
 * hidden, destroyed and given parts of the window. Each test adds its cameras in the lambda given
 * to RenderTestScene.Load, then changes them and reads the static Camera.Current, Camera.Main and
 * Camera.All, or has CameraSelection.Views fill a list. Because those are static, each host is
 * disposed before the next one is made.
 */
using Stuntway.Platform.Rendering;

namespace Stuntway.Platform.Tests.Rendering;

public class CameraSelectionTests
{
    private static Camera AddCamera(string name, float depth, string tag = "")
    {
        var o = new SceneObject(name) { Tag = tag };
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    [Fact]
    public void The_shown_enabled_camera_of_highest_depth_draws()
    {
        Camera low = null!, high = null!, mid = null!;
        using var host = RenderTestScene.Load(() =>
        {
            low = AddCamera("low", -1);
            high = AddCamera("high", 5);
            mid = AddCamera("mid", 2);
        });
        Assert.Same(high, Camera.Current);

        high.Enabled = false; // the component alone, its object stays shown
        Assert.True(high.Owner.ActiveSelf);
        Assert.Same(mid, Camera.Current);

        // Hiding the object takes its camera out just as disabling the component does, which
        // leaves the one at depth -1.
        mid.Owner.SetActive(false);
        Assert.Same(low, Camera.Current);

        // The choice follows the present state: once enabled again, the highest depth wins at
        // once, without a step.
        high.Enabled = true;
        Assert.Same(high, Camera.Current);

        low.Owner.SetActive(false);
        high.Owner.SetActive(false);
        Assert.Null(Camera.Current);
    }

    [Fact]
    public void A_camera_under_a_hidden_parent_does_not_draw_and_equal_depths_go_to_the_newest()
    {
        Camera first = null!, second = null!, child = null!;
        using var host = RenderTestScene.Load(() =>
        {
            first = AddCamera("first", 0);
            second = AddCamera("second", 0);
            var rig = new SceneObject("rig");
            var o = new SceneObject("child", rig.Transform);
            child = o.AddComponent<Camera>();
            child.Depth = 10;
        });
        Assert.Same(child, Camera.Current);
        // Only the parent is hidden. The child's depth of 10 would still win if its parents were
        // not looked at.
        child.Owner.Transform.Parent!.Owner.SetActive(false);
        // Both remaining cameras have depth 0, and the second was added later.
        Assert.Same(second, Camera.Current);
        SceneObject.Destroy(second.Owner);
        // The step lets the destruction go through before the camera list is read.
        host.Step();
        Assert.Same(first, Camera.Current);
        Assert.DoesNotContain(second, Camera.All);
    }

    [Fact]
    public void Main_is_the_shown_camera_tagged_MainCamera_or_else_the_one_that_draws()
    {
        Camera tagged = null!, top = null!;
        using var host = RenderTestScene.Load(() =>
        {
            tagged = AddCamera("main", 0, Camera.MainCameraTag);
            top = AddCamera("overlay", 3);
        });
        // The tag outranks depth here: the overlay at depth 3 draws, yet Main stays with the
        // tagged camera at 0.
        Assert.Same(tagged, Camera.Main);
        Assert.Same(top, Camera.Current);

        tagged.Enabled = false;
        Assert.Same(top, Camera.Main);
    }

    [Fact]
    public void Field_of_view_is_read_and_written_while_running_and_kept_in_a_usable_range()
    {
        Camera cam = null!;
        using var host = RenderTestScene.Load(() => cam = AddCamera("cam", 0));
        Assert.Equal(60f, cam.FieldOfView);
        // Halfway from 60 to 120 is 90.
        cam.FieldOfView = Axes.Lerp(cam.FieldOfView, 120f, 0.5f);
        Assert.Equal(90f, cam.FieldOfView, 3);
        // Values out of range are pulled to the nearest limit and not refused: 0 becomes 1 and 500
        // becomes 179.
        cam.FieldOfView = 0f;
        Assert.Equal(1f, cam.FieldOfView);
        cam.FieldOfView = 500f;
        Assert.Equal(179f, cam.FieldOfView);
    }

    [Fact]
    public void A_new_host_forgets_the_cameras_of_the_last_one()
    {
        // Loaded and disposed at once, so a camera left in the static list would show up under the
        // second host.
        using (RenderTestScene.Load(() => AddCamera("old", 0))) { }
        using var host = RenderTestScene.Load(() => { });
        Assert.Empty(Camera.All);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_with_parts_of_the_window_all_draw_unless_a_whole_window_camera_is_above_them()
    {
        Camera left = null!, right = null!, whole = null!;
        var views = new List<Camera>();
        using var host = RenderTestScene.Load(() =>
        {
            left = AddCamera("left", 0);
            left.Viewport = new System.Drawing.RectangleF(0, 0, 0.5f, 1);
            right = AddCamera("right", 0);
            right.Viewport = new System.Drawing.RectangleF(0.5f, 0, 0.5f, 1);
            whole = AddCamera("whole", 10);
        });
        // The same list is passed to each call, so Views has to replace what the last call left in
        // it.
        CameraSelection.Views(Camera.All, views);
        Assert.Equal([whole], views);

        // Below the parts, a whole-window camera is covered by them.
        whole.Depth = -1;
        CameraSelection.Views(Camera.All, views);
        Assert.Equal([left, right], views);

        right.Owner.SetActive(false);
        // One part camera is enough to keep the whole-window camera below it out, even with the
        // other half of the window left without a camera.
        CameraSelection.Views(Camera.All, views);
        Assert.Equal([left], views);

        left.Enabled = false;
        CameraSelection.Views(Camera.All, views);
        // With no part camera left, the whole-window camera draws in spite of its depth of -1.
        Assert.Equal([whole], views);
    }
}
