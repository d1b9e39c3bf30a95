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
}
