/*
 * Tests two components that gate parts of the UI by a stored preference, on small scenes built
 * here. OnEnableDisableEventHandler counts showings in a static counter shared by the panels and
 * brings up a dialogue when one is due. OnEnableDisableDialogues looks at the preference every 0.3
 * s and then disables its button or hides its object. Both act when their object becomes active,
 * so the helpers build the objects hidden and the tests show them. Time passes only by stepping
 * the host, which lets the tests name the exact frame of a change.
 */
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.services;

namespace Stuntway.Tests.services;

/// <summary>The two gating components on panels of a small scene of their own.</summary>
public sealed class DialogGatingTests : IDisposable
{
    private const string Key = "testGate";
    private readonly HeadlessHost _host = new();
    private readonly RecordingAnalytics _analytics = new();

    public DialogGatingTests() => AnalyticsService.Service = _analytics;

    public void Dispose() => _host.Dispose();

    private sealed record Panel(SceneObject Object, SceneObject Dialogue, OnEnableDisableEventHandler Handler);

    private Panel[] PanelsScene(int count, bool haveDialogue = true, int counter = 3)
    {
        // Filled by the scene's builder, so its entries are null until the scene has been loaded
        // below.
        var panels = new Panel[count];
        _host.SetScenes(new SceneDefinition("Panels", () =>
        {
            for (var i = 0; i < count; i++)
            {
                var panel = new SceneObject($"panel{i}");
                var dialogue = new SceneObject("dialogue", panel.Transform);
                dialogue.SetActive(false);
                var handler = panel.AddComponent(new OnEnableDisableEventHandler
                {
                    prefVariable = Key,
                    haveDialogue = haveDialogue,
                    counter = counter,
                    dialogue = dialogue,
                });
                // Hidden while the scene is still being built, so that building does not count as
                // a showing; the first test finds the counter at 0 afterwards.
                panel.SetActive(false);
                panels[i] = new Panel(panel, dialogue, handler);
            }
        }));
        _host.LoadScene("Panels");
        _host.Step();
        return panels;
    }

    /// <summary>Shows the panel afresh and tells whether its dialogue is up; <paramref name="dismissed"/> closes the dialogue first, as a player would.</summary>
    private static bool Show(Panel p, bool dismissed = false)
    {
        if (dismissed) p.Dialogue.SetActive(false);
        // Hiding first makes the next line a real change. Activating a panel that is already
        // active would not count as a new showing.
        p.Object.SetActive(false);
        p.Object.SetActive(true);
        return p.Dialogue.ActiveSelf;
    }

    [Fact]
    public void Panels_count_their_showings_together_and_the_dialogue_comes_every_third()
    {
        var (a, b) = PanelsScene(2) is [var x, var y] ? (x, y) : default;
        Assert.Equal(0, OnEnableDisableEventHandler.dialogueShowCounter);

        // The showings run a1, b2, b3, a4, a5, b6; with a counter of 3 the dialogue is due at 3
        // and 6, both on b. Dismissing it first means that a true comes from this showing and not
        // from an earlier one.
        var seen = new[] { a, b, b, a, a, b }.Select(p => Show(p, dismissed: true)).ToArray();

        // b's second showing is the third of the two together, a's two in a row in between are not.
        Assert.Equal([false, false, true, false, false, true], seen);
        Assert.Equal(6, OnEnableDisableEventHandler.dialogueShowCounter);
    }

    [Theory]
    [InlineData(0, true, new[] { false, false, true, true, true, true }, "shown on the third, then left as it is")]
    [InlineData(1, true, new[] { false, false, false, false, false, false }, "the preference hides it whatever the count")]
    [InlineData(0, false, new[] { false, false, false, false, false, false }, "a panel without a dialogue never shows one")]
    public void The_preference_and_the_switch_decide_over_the_count(int pref, bool haveDialogue, bool[] expected, string because)
    {
        var panel = PanelsScene(1, haveDialogue)[0];
        PreferenceStore.SetInt(Key, pref);
        // Nothing dismisses the dialogue here, so in the first row it stays up for showings 4 to
        // 6, although only 3 and 6 are due.
        var seen = Enumerable.Range(0, 6).Select(_ => Show(panel)).ToArray();
        Assert.True(expected.SequenceEqual(seen), because);
        // Each showing counts, even where the preference or the switch keeps the dialogue away.
        Assert.Equal(6, OnEnableDisableEventHandler.dialogueShowCounter);
    }

    [Fact]
    public void A_dialogue_already_up_is_hidden_by_the_preference_on_the_next_showing()
    {
        // A counter of 1 makes the dialogue due on each showing, so only the preference can keep
        // it away.
        var panel = PanelsScene(1, counter: 1)[0];
        Assert.True(Show(panel));
        PreferenceStore.SetInt(Key, 1);
        // Setting the preference changes nothing by itself; the panel looks at it when it is next
        // shown.
        Assert.True(panel.Dialogue.ActiveSelf);
        Assert.False(Show(panel));
    }

    [Fact]
    public void Showing_and_hiding_raise_the_authored_events_and_the_design_event_goes_out_with_0()
    {
        var panel = PanelsScene(1)[0];
        var raised = new List<string>();
        panel.Handler.onEnableEvent = () => panel.Handler.RegisterDesignEvent("UI_Navigation:Test_Screen:Screen_Opened:Shown");
        panel.Handler.onEnableEvent += () => raised.Add($"enable {OnEnableDisableEventHandler.dialogueShowCounter}");
        panel.Handler.onDisableEvent = () => raised.Add("disable");

        panel.Object.SetActive(true);
        panel.Object.SetActive(false);

        // The event comes after the count and the dialogue, so a listener sees them settled.
        Assert.Equal(["enable 1", "disable"], raised);
        // One event for one showing: the hiding sends none, since only the enable listener
        // registers it.
        Assert.Equal([new RecordingAnalytics.Event("UI_Navigation:Test_Screen:Screen_Opened:Shown", 0f)], _analytics.Events);
    }

    [Fact]
    public void The_count_survives_scene_loads()
    {
        var panel = PanelsScene(1)[0];
        Show(panel);
        Show(panel);
        _host.LoadScene("Panels");
        _host.Step();
        // Builds and loads the scene anew, so this panel has never been shown. The count of 2
        // comes from the old one, which makes the next showing the third.
        var again = PanelsScene(1)[0];
        Assert.Equal(2, OnEnableDisableEventHandler.dialogueShowCounter);
        Assert.True(Show(again));
    }

    // ---- OnEnableDisableDialogues ----

    private (SceneObject Object, Button Button) GatedButton(bool dointeractable)
    {
        // Assigned when the builder runs during the load, so it may be read only after LoadScene.
        SceneObject? o = null;
        _host.SetScenes(new SceneDefinition("Button", () =>
        {
            o = new SceneObject("gated");
            o.AddComponent<UiRect>();
            o.AddComponent<Button>();
            o.AddComponent(new OnEnableDisableDialogues { prefVariable = Key, Dointeractable = dointeractable });
            o.SetActive(false);
        }));
        _host.LoadScene("Button");
        _host.Step();
        return (o!, o!.GetComponent<Button>()!);
    }

    // At 60 frames a second the first look lands 18 frames (0.3 s) after the showing frame.
    private const int PollFrames = 18;

    [Fact]
    public void A_preference_already_set_disables_the_button_only_at_the_first_look_after_0_3_s()
    {
        var (o, button) = GatedButton(dointeractable: true);
        PreferenceStore.SetInt(Key, 1);
        o.SetActive(true);
        // 17 frames are one short of the first look, so the button still works although the
        // preference was set before the showing.
        _host.Step(PollFrames - 1);
        Assert.True(button.Interactable);
        _host.Step();
        Assert.False(button.Interactable);
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void A_preference_set_while_shown_takes_effect_at_the_next_look_and_the_object_hides_itself()
    {
        var (o, _) = GatedButton(dointeractable: false);
        o.SetActive(true);
        // 21 frames pass the first look at 18, which finds nothing set. After the change, 14 more
        // reach frame 35, and the next step is frame 36, the second look.
        _host.Step(PollFrames + 3);
        Assert.True(o.ActiveSelf);
        PreferenceStore.SetInt(Key, 1);
        // The second look is due 2 * 0.3 s after the showing.
        _host.Step(PollFrames - 3 - 1);
        Assert.True(o.ActiveSelf);
        _host.Step();
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void Showing_again_starts_a_new_wait_and_a_disabled_button_stays_disabled()
    {
        var (o, button) = GatedButton(dointeractable: true);
        o.SetActive(true);
        // The hiding comes 10 frames in. The 17 frames after the second showing run past frame 18
        // of the first, where a surviving sequence would have looked and found the preference set.
        _host.Step(10);
        o.SetActive(false);
        PreferenceStore.SetInt(Key, 1);
        o.SetActive(true);
        // The old sequence ended with the hiding: nothing looks 0.3 s after the first showing.
        _host.Step(PollFrames - 1);
        Assert.True(button.Interactable);
        _host.Step();
        Assert.False(button.Interactable);
        PreferenceStore.SetInt(Key, 0);
        // Long enough for two more looks; clearing the preference does not give the button back.
        _host.Step(PollFrames * 2);
        Assert.False(button.Interactable);
    }
}
