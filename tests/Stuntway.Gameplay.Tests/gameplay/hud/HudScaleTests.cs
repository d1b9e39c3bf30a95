using Stuntway.Platform.UI;
using Stuntway.Tests.frontend;
using Stuntway.data;

namespace Stuntway.Tests.gameplay.hud;

public class HudScaleTests
{
    [Theory]
    [InlineData(1280, 720, 200)]
    [InlineData(1920, 1080, 200)]
    [InlineData(1280, 720, 75)]
    public void The_hud_its_messages_and_every_panel_of_a_run_stay_on_screen_with_no_two_buttons_overlapping(int width, int height, int percent)
    {
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.InterfaceScale = percent);
        Canvas.ScreenSize = new Vector2(width, height);
        var problems = new List<string>();
        run.Host.StepSeconds(3.5);
        problems.AddRange(ScreenFit.Problems("countdown"));
        run.SkipCountdown();
        run.Host.StepSeconds(0.5);
        problems.AddRange(ScreenFit.Problems("driving"));
        // The messages sit on a canvas over the HUD's: they keep clear of its words (the first
        // level's key hints on the left) as well as of each other.
        var hints = SceneObject.Find("Hints")!.GetComponentsInChildren<Text>().Select(t => t.Rect.ScreenRect).ToList();
        Assert.NotEmpty(hints);
        foreach (var (name, panel) in new[] { ("wrong way", run.Gm.wrongWayPanel), ("checkpoint", run.Gm.CheckPointSavedPanel) })
        {
            panel.SetActive(true);
            run.Host.StepSeconds(0.6);
            problems.AddRange(ScreenFit.Problems(name));
            var box = panel.GetComponent<UiRect>()!.ScreenRect;
            foreach (var h in hints)
                if (System.Drawing.RectangleF.Intersect(box, h) is { Width: > 1, Height: > 1 }) problems.Add($"{name}: the message at {box} covers a hint at {h}");
            panel.SetActive(false);
        }
        run.Gm.Paused();
        run.Host.StepSeconds(0.6);
        problems.AddRange(ScreenFit.Problems("paused"));
        run.Gm.PausedPanel.SetActive(false);
        run.Host.StepSeconds(0.6);
        foreach (var dim in Runtime.Roots().SelectMany(r => r.GetComponentsInChildren<Image>(includeHidden: true)).Where(i => i.Owner.Name == "Dim").ToList())
        {
            var dialog = dim.Transform.Parent!.Owner;
            if (dialog.ActiveSelf || dialog.Transform.Parent?.Owner.ActiveInHierarchy != true) continue;
            dialog.SetActive(true);
            run.Host.StepSeconds(0.6);
            problems.AddRange(ScreenFit.Problems(dialog.Name));
            dialog.SetActive(false);
        }
        run.Lm.totaltime = 60f;
        run.Lm.time = 30f;
        run.Gm.LevelComplete();
        run.Host.StepSeconds(4);
        problems.AddRange(ScreenFit.Problems("completed"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Two players: a HUD in each half, the countdown shared.
    [Theory]
    [InlineData(1280, 720, 200)]
    [InlineData(1920, 1080, 200)]
    public void Both_halves_of_a_two_player_run_stay_on_screen_with_no_two_buttons_overlapping(int width, int height, int percent)
    {
        using var drive = SplitDrive.Start(beforeLoad: () => GamePreferences.InterfaceScale = percent);
        Canvas.ScreenSize = new Vector2(width, height);
        var problems = new List<string>();
        drive.Host.StepSeconds(3);
        problems.AddRange(ScreenFit.Problems("countdown"));
        drive.StepToGo();
        drive.Host.StepSeconds(1);
        problems.AddRange(ScreenFit.Problems("driving"));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // A larger setting must draw the driving controls larger, not just keep them on screen: each
    // corner group grows on its own as far as it fits, at least 1.5x at 200 % on both screens.
    // The right edge stacks pause/reset, nitro and the pedals, 540 of its 720 pixels at 100 %:
    // about 1.29x is all it has room for with the gap kept. On the first level the coins meet
    // the key hints under them (which keep their size, for the messages over the road) at about 1.13x.
    private static readonly (string Group, float Gain)[] HudGroups =
    [
        ("TimePill", 1.5f), ("Coins", 1.1f), ("buttonsControls", 1.5f), ("Speed", 1.5f),
        ("TopRightButtons", 1.25f), ("Nitro", 1.25f), ("NitroButton", 1.25f), ("Pedals", 1.25f),
    ];

    [Fact]
    public void At_double_size_every_corner_group_of_the_hud_and_the_completion_panel_are_drawn_as_much_larger_as_they_have_room_for()
    {
        using var run = GameRun.Start();
        run.SkipCountdown();
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            Canvas.ScreenSize = new Vector2(width, height);
            var sizes = new Dictionary<int, Dictionary<string, System.Drawing.RectangleF>>();
            foreach (var percent in new[] { 100, 200 })
            {
                GamePreferences.InterfaceScale = percent;
                run.Host.StepSeconds(0.3);
                sizes[percent] = HudGroups.ToDictionary(g => g.Group, g => SceneObject.Find(g.Group)!.GetComponent<UiRect>()!.ScreenRect);
                problems.AddRange(ScreenFit.Problems($"{width}x{height} at {percent} %"));
            }
            foreach (var (name, least) in HudGroups)
            {
                var gain = sizes[200][name].Height / sizes[100][name].Height;
                if (gain < least) problems.Add($"{width}x{height}: {name} is {sizes[200][name]} at 200 % and {sizes[100][name]} at 100 %: {gain:0.00}x");
            }
            // Grown, what they draw still keeps apart (a group's empty box may reach into another's).
            for (var i = 0; i < HudGroups.Length; i++)
                for (var j = i + 1; j < HudGroups.Length; j++)
                {
                    var (a, b) = (HudGroups[i].Group, HudGroups[j].Group);
                    if (a == "Nitro" && b == "NitroButton") continue; // the button is in its group
                    var (ra, rb) = (Drawn(a), Drawn(b));
                    var o = System.Drawing.RectangleF.Intersect(ra, rb);
                    if (o is { Width: > 0, Height: > 0 }) problems.Add($"{width}x{height}: {a} {ra} and {b} {rb} overlap at 200 %");
                }
        }
        // The completion panel is 604 of the screen's 720 pixels tall at 100 %: about 1.19x is all there is room for.
        run.Lm.totaltime = 60f;
        run.Lm.time = 30f;
        run.Gm.LevelComplete();
        run.Host.StepSeconds(4);
        var panel = run.Gm.LevelCompletePanelDisplay.Transform.FindDeep("CompleteDialog")!.Owner.GetComponent<UiRect>()!;
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            Canvas.ScreenSize = new Vector2(width, height);
            var drawn = new Dictionary<int, System.Drawing.RectangleF>();
            foreach (var percent in new[] { 100, 200 })
            {
                GamePreferences.InterfaceScale = percent;
                run.Host.StepSeconds(0.6);
                drawn[percent] = panel.ScreenRect;
                problems.AddRange(ScreenFit.Problems($"completed, {width}x{height} at {percent} %"));
            }
            if (drawn[200].Height / drawn[100].Height < 1.15f) problems.Add($"{width}x{height}: the completion panel is {drawn[200]} at 200 % and {drawn[100]} at 100 %");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // What a group draws, all of it in one rectangle.
    private static System.Drawing.RectangleF Drawn(string group)
    {
        var all = System.Drawing.RectangleF.Empty;
        foreach (var r in SceneObject.Find(group)!.GetComponentsInChildren<UiRect>())
            if (r.Owner.ActiveInHierarchy && r.Owner.GetComponent<Graphic>() is { Enabled: true })
                all = all.IsEmpty ? r.ScreenRect : System.Drawing.RectangleF.Union(all, r.ScreenRect);
        return all;
    }
}
