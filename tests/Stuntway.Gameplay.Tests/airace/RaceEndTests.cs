using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;
using Stuntway.airace;
using Stuntway.gameplay;
using Stuntway.levels;

namespace Stuntway.Tests.airace;

/// <summary>What the player is told and can still do once either car is in, and what the end panels say.</summary>
public sealed class RaceEndTests
{
    private static string TextOf(SceneObject panel, string name) =>
        panel.GetComponentsInChildren<Text>(includeHidden: true).Single(t => t.Owner.Name == name).text;

    private static void Press(AIRace race, int key)
    {
        race.Host.Input.Hold(key);
        race.Host.Step();
        race.Host.Input.Release(key);
        race.Host.Step();
    }

    [Fact]
    public void Once_the_AI_car_is_in_the_player_is_told_its_time_and_can_pause_and_be_recovered_until_the_own_finish()
    {
        using var race = AIRace.Start();
        race.ToRace();
        race.Host.StepSeconds(1);
        var note = race.Am.rivalFinishedPanel!;
        Assert.False(note.ActiveSelf);
        var finish = AIRace.AIFinish();
        AIRace.Place(race.AiBody, finish.Transform.TransformPoint(finish.GetComponent<BoxCollider>()!.Center));
        Assert.True(race.Host.StepUntil(() => race.Trigger.AIWin, 1));
        Assert.False(race.Gm.isStart); // the race's own switch, which stops the AI car

        // The note says the AI car's time, as the clock had it when it went in.
        Assert.True(note.ActiveInHierarchy);
        var aiTime = race.Am.aiSeconds!.Value;
        Assert.InRange(aiTime, AIManager.RaceSeconds - race.Am.time - 0.05f, AIManager.RaceSeconds - race.Am.time);
        Assert.Equal("RIVAL FINISHED " + aiTime.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s",
            race.Am.rivalFinishedText!.text);

        race.Host.StepSeconds(0.5); // the note pops in

        // The pause key still pauses and resumes.
        Press(race, Keys.Escape);
        Assert.True(race.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(0, GameTime.TimeScale);
        Press(race, Keys.P);
        Assert.False(race.Gm.PausedPanel.ActiveSelf);
        Assert.Equal(1, GameTime.TimeScale);

        // The note stays under the pause panel: RESUME, which it would cover, takes a click.
        Press(race, Keys.Escape);
        race.Host.StepSeconds(0.6); // the panel's pop-in runs on the real clock
        var resume = race.Gm.PausedPanel.Transform.FindDeep("ResumeButton")!.Owner.GetComponent<UiRect>()!.ScreenRect;
        var noteRect = note.GetComponent<UiRect>()!.ScreenRect;
        var at = new Vector2(resume.X + resume.Width / 2, resume.Y + resume.Height / 2);
        Assert.True(noteRect.Contains(at.X, at.Y), $"the note ({noteRect}) no longer sits where RESUME ({resume}) is: this check shows nothing");
        race.Host.Input.PointerPosition = at;
        race.Host.Step();
        race.Host.Input.HoldPointer();
        race.Host.Step();
        race.Host.Input.ReleasePointer();
        race.Host.Step();
        Assert.False(race.Gm.PausedPanel.ActiveSelf, "a click on RESUME went to the note over it");
        Assert.Equal(1, GameTime.TimeScale);
        // ... and is drawn under it, as under the retake and end panels.
        foreach (var panel in new[] { race.Gm.PausedPanel, race.Gm.RetakePanelDisplay, race.Gm.AiLevelFailedPanel, race.Gm.levelCompleteFlashPanel })
            Assert.True(note.GetComponentInParent<Canvas>()!.SortOrder < panel.GetComponentInParent<Canvas>()!.SortOrder, $"the note is drawn over {panel.Name}");

        // A car left on its roof is still put back.
        var recovery = race.Player.GetComponent<CarRecovery>()!;
        race.PlayerBody.Position += new Vector3(0, 1.2f, 0);
        race.PlayerBody.Rotation = Axes.Euler(0, 0, 180);
        race.PlayerBody.Velocity = Vector3.Zero;
        Assert.True(race.Host.StepUntil(() => recovery.Recoveries > 0, 6), "the flipped car was never put back");
        Assert.True(Vector3.Dot(race.Player.Transform.Up, Axes.Up) > 0.99f);

        // A fall's retake panel has the middle of the screen to itself; the note is back once the car is.
        var fall = SceneObject.FindWithTag(Tags.Fall)!;
        AIRace.Place(race.PlayerBody, fall.Transform.TransformPoint(fall.GetComponent<BoxCollider>()!.Center));
        Assert.True(race.Host.StepUntil(() => race.Gm.RetakePanelDisplay.ActiveSelf, 3), "the fall cost nothing");
        race.Host.Step();
        Assert.False(note.ActiveSelf);
        Assert.True(race.Host.StepUntil(() => !race.Gm.RetakePanelDisplay.ActiveSelf, 8));
        race.Host.Step();
        Assert.True(note.ActiveInHierarchy);
        Assert.Equal(1, race.Gm.life);

        // The loss panel names the rival as the plate over its car does and gives both times.
        race.PlayerCrossesFinish();
        var lost = race.Gm.AiLevelFailedPanel;
        Assert.True(lost.ActiveSelf);
        Assert.False(note.ActiveSelf);
        race.Host.Step();
        var plate = SceneObject.Find("AIName")!.GetComponentInChildren<Text>(includeHidden: true)!.text;
        Assert.Equal(race.Am.rivalName, plate);
        Assert.Equal(race.Am.rivalName, TextOf(lost, "RivalTimeName"));
        Assert.Equal(AIManager.FormatSeconds(aiTime), TextOf(lost, "RivalTime"));
        Assert.Equal(AIManager.FormatSeconds(race.Am.playerSeconds!.Value), TextOf(lost, "PlayerTime"));
        Assert.True(race.Am.playerSeconds > aiTime);

        // Once the run is over the pause key does nothing.
        Press(race, Keys.Escape);
        Assert.False(race.Gm.PausedPanel.ActiveSelf);
    }

    [Fact]
    public void After_a_win_the_panel_waits_for_the_rival_to_come_in_and_shows_its_time_without_the_note()
    {
        using var race = AIRace.Start();
        race.ToRace();
        race.Host.StepSeconds(1);
        race.PlayerCrossesFinish();
        var won = race.Gm.levelCompleteFlashPanel;
        race.Host.Step();
        Assert.Equal(AIManager.FormatSeconds(race.Am.playerSeconds!.Value), TextOf(won, "PlayerTime"));
        Assert.Equal(RaceResultBoard.StillRacing, TextOf(won, "RivalTime"));
        Assert.Equal(race.Am.rivalName, TextOf(won, "RivalTimeName"));
        // The dialog sits under the flash's words, covering none of them.
        race.Host.StepSeconds(1.2);
        var dialog = won.Transform.FindDeep("AiWinDialog")!.Owner.GetComponent<UiRect>()!.ScreenRect;
        var words = won.GetComponentsInChildren<Text>().Where(t => t.Owner.Transform.Parent == won.Transform).ToList();
        Assert.Equal(2, words.Count); // "YOU WIN!" and the coins
        Assert.All(words, t => Assert.False(t.Owner.GetComponent<UiRect>()!.ScreenRect.IntersectsWith(dialog), $"the dialog covers \"{t.text}\""));

        // The AI car drives on to the line; the panel fills in its time and stays.
        Assert.True(race.Host.StepUntil(() => race.Am.aiSeconds is not null, 60), "the AI car never came in");
        race.Host.Step();
        Assert.Equal(AIManager.FormatSeconds(race.Am.aiSeconds!.Value), TextOf(won, "RivalTime"));
        Assert.True(race.Am.aiSeconds > race.Am.playerSeconds);
        Assert.False(race.Am.rivalFinishedPanel!.ActiveSelf);
        Assert.True(won.ActiveInHierarchy);
        Assert.Equal(SceneNames.AIGamePlay, SceneLoader.ActiveSceneName);
    }

    [Fact]
    public void A_race_lost_to_falls_ends_on_the_loss_panel_which_waits_for_the_player()
    {
        using var race = AIRace.Start();
        race.ToRace();
        var fall = SceneObject.FindWithTag(Tags.Fall)!;
        var into = fall.Transform.TransformPoint(fall.GetComponent<BoxCollider>()!.Center);
        AIRace.Place(race.PlayerBody, into);
        Assert.True(race.Host.StepUntil(() => race.Gm.life == 1, 1));
        Assert.True(race.Host.StepUntil(() => race.Gm.RetakePanelDisplay.ActiveSelf, 3));
        Assert.True(race.Host.StepUntil(() => !race.Gm.RetakePanelDisplay.ActiveSelf, 8));
        race.Host.Step();
        Assert.True(race.Host.StepUntil(() => race.Am.aiSeconds is not null, 60), "the AI car never came in");
        AIRace.Place(race.PlayerBody, into);
        Assert.True(race.Host.StepUntil(() => race.Gm.LevelFailed.ActiveSelf, 3), "no failure banner");
        race.Host.Step();
        Assert.False(race.Am.rivalFinishedPanel!.ActiveSelf, "the rival's note shows through the failure banner");

        var lost = race.Gm.AiLevelFailedPanel;
        Assert.True(race.Host.StepUntil(() => lost.ActiveSelf, 4), "no loss panel");
        Assert.True(race.Gm.isGameOver);
        Assert.False(race.Gm.LevelFailed.ActiveSelf);
        race.Host.StepSeconds(6);
        Assert.Equal(SceneNames.AIGamePlay, SceneLoader.ActiveSceneName);
        Assert.True(lost.ActiveSelf);
        Assert.Equal(RaceResultBoard.NoTime, TextOf(lost, "PlayerTime"));
        Assert.Equal(race.Am.rivalName, TextOf(lost, "RivalTimeName"));
        Assert.Equal(AIManager.FormatSeconds(race.Am.aiSeconds!.Value), TextOf(lost, "RivalTime"));
        // Its menu button is the way out.
        lost.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == "MainMenuButton").Click();
        race.Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
    }
}
