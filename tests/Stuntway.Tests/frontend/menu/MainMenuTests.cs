/*
 * Exercises the main menu as a player meets it: start-up from stored preferences, settings, the
 * name panel, ads, dialogs and the way to the garage and back. Each test opens its own MenuHost,
 * acts by clicks, keys or direct calls to the menu's methods, and checks panels, PreferenceStore,
 * the save and the recorded device, sound and ad activity. Restart stands for a new run of the app
 * over the same stored data, so what survives it was really saved. After a restart the menu has to
 * be taken from m.Menu again.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.frontend.menu;
using Stuntway.levels;
using Stuntway.services;
using Stuntway.sound;

namespace Stuntway.Tests.frontend.menu;

public sealed class MainMenuTests
{
    /// <summary>
    /// Reads the object's own flag, so a panel under a hidden parent still counts as shown.
    /// </summary>
    private static bool Shown(SceneObject o) => o.ActiveSelf;
    /// <summary>
    /// The marker is child 0 on a controls choice and child 1 on a graphics preset, which is why
    /// callers pass different numbers.
    /// </summary>
    private static bool Marker(SceneObject choice, int child) => choice.Transform.GetChild(child).Owner.ActiveSelf;

    [Fact]
    public void A_fresh_install_shows_sound_vibration_buttons_and_medium_graphics_and_writes_only_graphics_back()
    {
        using var m = MenuHost.Open(name: null);
        var menu = m.Menu;

        Assert.Equal(1f, Device.MasterVolume);
        // Both switches are inverted: IsOn means muted or not vibrating, so a fresh install shows
        // them off. The stored keys differ from each other, as muted is SoundKey 1 but no
        // vibration is VibrationKey 0.
        Assert.False(menu.Sound.IsOn);
        Assert.False(menu.Vibs.IsOn);
        Assert.True(Marker(menu.buttons, 0));
        Assert.False(Marker(menu.steeringWheel, 0));
        // The marker says what is drawn: low.
        Assert.Equal(1, QualitySettings.CurrentLevel);
        Assert.Equal([true, false, false], new[] { menu.low, menu.medium, menu.high }.Select(c => Marker(c, 1)));
        // The whole list is compared, so one write of the graphics key is expected and no other
        // setting may be stored by merely starting. The first-play key is left out of the count.
        Assert.Equal(["graphics"], m.Host.Preferences.Writes.Select(w => w.Key).Where(k => k != GamePreferences.FirstPlayKey));
        // The default of -1 tells a stored 0, the low preset, from a key that is missing.
        Assert.Equal(0, PreferenceStore.GetInt(GamePreferences.GraphicsKey, -1));
        Assert.Equal("0 ", menu.totalEarningTxt.text);
        Assert.True(Shown(menu.MainmenuPanel) && Shown(menu.camera) && !Shown(menu.vehicleSelectionCamera));
        Assert.Equal(1, m.Host.Log.Count("**************Baner Loaded*************"));
    }

    [Fact]
    public void Stored_settings_come_back_at_start_up_and_odd_values_leave_the_markers_as_built()
    {
        // Controls 2 and graphics 5 match no button, while sound and vibration hold valid values
        // that must still be applied.
        using var m = MenuHost.Open(prefs: new Dictionary<string, int>
        {
            [GamePreferences.SoundKey] = 1, [GamePreferences.VibrationKey] = 0, [GamePreferences.ControlsKey] = 2,
            [GamePreferences.GraphicsKey] = 5, [GamePreferences.CoinKey] = 1234,
        });
        var menu = m.Menu;

        Assert.True(menu.Sound.IsOn);
        Assert.Equal(0f, Device.MasterVolume);
        Assert.True(menu.Vibs.IsOn);
        // As built: both markers hidden, no preset marked, the quality untouched.
        Assert.False(Marker(menu.buttons, 0) || Marker(menu.steeringWheel, 0));
        Assert.False(Marker(menu.low, 1) || Marker(menu.medium, 1) || Marker(menu.high, 1));
        // No preset is applied for 5, so the quality stays at 3, a level that none of the three
        // presets sets.
        Assert.Equal(3, QualitySettings.CurrentLevel);
        Assert.Equal(5, PreferenceStore.GetInt(GamePreferences.GraphicsKey));
        // The preferences seeded above are in the list of writes too, so their keys are allowed
        // and any other key means the start-up wrote something.
        Assert.DoesNotContain(m.Host.Preferences.Writes, w => w.Key != GamePreferences.FirstPlayKey && w.Key != GamePreferences.SoundKey
            && w.Key != GamePreferences.VibrationKey && w.Key != GamePreferences.ControlsKey && w.Key != GamePreferences.GraphicsKey
            && w.Key != GamePreferences.CoinKey);
        Assert.Equal(1, m.Host.Preferences.WriteCount(GamePreferences.SoundKey)); // the test's own, none by the start-up
        Assert.Equal("1234 ", menu.totalEarningTxt.text);
    }

    /// <summary>
    /// Stored presets 0, 1 and 2 give quality levels 1, 2 and 4. The controls value varies along
    /// with them, and 1 alone marks the steering wheel.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false, 0, 1)] // each preset its own picture, as its button gave it
    [InlineData(1, false, true, false, 1, 2)]
    [InlineData(2, false, false, true, 2, 4)]
    public void Stored_presets_and_controls_mark_their_choice(int graphics, bool low, bool medium, bool high, int controls, int quality)
    {
        using var m = MenuHost.Open(prefs: new Dictionary<string, int> { [GamePreferences.GraphicsKey] = graphics, [GamePreferences.ControlsKey] = controls });
        Assert.Equal(quality, QualitySettings.CurrentLevel);
        Assert.Equal([low, medium, high], new[] { m.Menu.low, m.Menu.medium, m.Menu.high }.Select(c => Marker(c, 1)));
        Assert.Equal(controls == 1, Marker(m.Menu.steeringWheel, 0));
    }

    [Fact]
    public void Settings_take_effect_and_are_stored_at_once_and_muting_silences_its_own_click()
    {
        using var m = MenuHost.Open();
        var menu = m.Menu;
        m.Click(MenuHost.Find("SettingsButton"));
        Assert.True(Shown(menu.settingsDialogue));

        // Earlier sounds are dropped so that the volume check below sees those from the mute click
        // onwards.
        m.Sounds.Clear();
        m.Click(menu.Sound);
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.SoundKey));
        Assert.Equal(0f, Device.MasterVolume);
        // The mute has to take hold before the click sound is heard, so a click played here must
        // have a heard volume of 0.
        Assert.All(m.Sounds.Played.Where(p => p.Clip == GameClips.Click), p => Assert.Equal(0f, p.HeardVolume));

        // Vibration is on by default, so the first click turns it off without a shake, and the
        // second turns it on and answers with exactly one.
        m.Click(menu.Vibs);
        Assert.Equal(0, PreferenceStore.GetInt(GamePreferences.VibrationKey, 1));
        Assert.Equal(0, m.Host.Device.Vibrations);
        m.Click(menu.Vibs);
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.VibrationKey, 1));
        Assert.Equal(1, m.Host.Device.Vibrations);

        m.Click(menu.steeringWheel);
        Assert.Equal(1, PreferenceStore.GetInt(GamePreferences.ControlsKey));
        Assert.True(Marker(menu.steeringWheel, 0) && !Marker(menu.buttons, 0));
        // 7 is neither of the two choices: it is stored as 2 and both markers go out.
        menu.ControlSwitch(7);
        Assert.Equal(2, PreferenceStore.GetInt(GamePreferences.ControlsKey));
        Assert.False(Marker(menu.steeringWheel, 0) || Marker(menu.buttons, 0));

        // Medium comes last on purpose: it is the preset the restart below expects, with quality 2
        // and its own marker. Comparing all three markers also proves that the previous one was
        // cleared.
        foreach (var (choice, quality, stored) in new[] { (menu.high, 4, 2), (menu.low, 1, 0), (menu.medium, 2, 1) })
        {
            m.Click(choice);
            Assert.Equal(quality, QualitySettings.CurrentLevel);
            Assert.Equal(stored, PreferenceStore.GetInt(GamePreferences.GraphicsKey));
            Assert.Equal([choice == menu.low, choice == menu.medium, choice == menu.high], new[] { menu.low, menu.medium, menu.high }.Select(c => Marker(c, 1)));
        }

        // Nothing is saved explicitly before the restart, so these values can come back only
        // because each click stored its own.
        m.Restart();
        Assert.True(m.Menu.Sound.IsOn);
        Assert.Equal(0f, Device.MasterVolume);
        Assert.Equal(2, QualitySettings.CurrentLevel);
        Assert.True(Marker(m.Menu.medium, 1));
    }

    [Fact]
    public void The_name_panel_asks_on_first_start_until_a_name_is_given_and_again_after_an_empty_one()
    {
        using var m = MenuHost.Open(name: null);
        var menu = m.Menu;
        // The label is the text in the first child of PlayerName, and it reads "Player" while no
        // name is known.
        var label = MenuHost.Find("PlayerName").Transform.GetChild(0).Owner.GetComponent<Text>()!;
        Assert.True(Shown(menu.playerInfo));
        Assert.Equal("Player", label.text);

        m.Sounds.Clear();
        // Confirming an empty field keeps the panel open but still gives the one click sound.
        m.Click(MenuHost.Find("ConfirmName"));
        Assert.True(Shown(menu.playerInfo));
        Assert.Single(m.Sounds.Played, p => p.Clip == GameClips.Click);

        m.Click(menu.nameIntro);
        m.Type("Nina Nitro");
        m.Click(MenuHost.Find("ConfirmName"));
        Assert.False(Shown(menu.playerInfo));
        Assert.Equal("Nina Nitro", m.Saved.playerInfo!.name);
        Assert.Equal("Nina Nitro", menu.nameSetting.Text);
        // The settings field has the name at once, but the label is checked after a further frame.
        m.Host.Step();
        Assert.Equal("Nina Nitro", label.text);

        m.Restart();
        Assert.False(Shown(m.Menu.playerInfo));
        Assert.Equal("Nina Nitro", m.Menu.nameSetting.Text);

        // Emptied in the settings: stored as it is, and the next start asks again.
        m.Menu.SettingsButton();
        // The field is changed directly, and closing the dialog is the step that saves it. An
        // empty name is accepted here, unlike in the first-start panel.
        m.Menu.nameSetting.Text = "";
        m.Click(MenuHost.Find("CloseButton"));
        Assert.False(Shown(m.Menu.settingsDialogue));
        Assert.True(Shown(m.Menu.MainmenuPanel));
        Assert.Equal("", m.Saved.playerInfo!.name);
        m.Restart();
        Assert.True(Shown(m.Menu.playerInfo));
    }

    [Fact]
    public void A_first_name_is_typed_straight_in_and_sent_with_one_Enter_and_an_empty_one_is_told_why()
    {
        using var m = MenuHost.Open(name: null);
        var menu = m.Menu;
        var message = MenuHost.Find("nameMessage").GetComponent<Text>()!;
        // The panel gets 0.4 s to open and put the caret in its field before the focus is checked.
        m.Host.StepSeconds(0.4);
        Assert.True(menu.nameIntro.IsFocused); // the caret waits in the field
        Assert.Equal("", message.text);

        // Enter on nothing: the panel stays, says why, and the caret goes on waiting.
        m.Sounds.Clear();
        m.Tap(Keys.Return);
        Assert.True(Shown(menu.playerInfo));
        Assert.Equal(MainMenuScript.NameMissingText, message.text);
        Assert.True(menu.nameIntro.IsFocused);
        Assert.Single(m.Sounds.Played, p => p.Clip == GameClips.Click);
        // The same by the mouse.
        m.Click(MenuHost.Find("ConfirmName"));
        Assert.True(Shown(menu.playerInfo));
        Assert.Equal(MainMenuScript.NameMissingText, message.text);
        Assert.True(menu.nameIntro.IsFocused);

        // The name is typed without clicking the field, so this works only if the failed attempts
        // left the focus there.
        m.Type("Nina");
        Assert.Equal("", message.text); // typing answers it
        m.Tap(Keys.Return);
        Assert.False(Shown(menu.playerInfo));
        Assert.Equal("Nina", m.Saved.playerInfo!.name);
        Assert.Equal("Nina", menu.nameSetting.Text);
        // The focus must be released with the panel, or later keys would still go to a field that
        // is no longer shown.
        Assert.Null(UiInput.Focused);
    }

    [Fact]
    public void A_car_bought_in_the_garage_stays_owned_across_the_settings()
    {
        using var m = MenuHost.Open();
        // The car is unlocked after the menu has started. Closing the settings writes the save, so
        // it has to build on the current data; writing back a copy from start-up would lock the
        // car again.
        var data = m.Saved;
        data.cars[2].isUnlock = true;
        DataManager.Instance!.Save(data);
        m.Menu.SettingsButton();
        m.Menu.SettingsCloseButton();
        Assert.True(m.Saved.cars[2].isUnlock);
    }

    /// <summary>
    /// The first Play uses up the single request even when no ad is ready: the flag is set, the log
    /// gets its line, and a later Play with a ready ad shows nothing.
    /// </summary>
    [Fact]
    public void Play_asks_for_an_interstitial_once_per_run_of_the_app()
    {
        using var m = MenuHost.Open();
        m.Ads.IsInterstitialReady = false;
        m.Menu.PlayButton();
        Assert.True(MainMenuScript.isfirsttimeplay);
        m.Menu.BackToMainMenu();
        m.Ads.IsInterstitialReady = true;
        m.Menu.PlayButton();
        Assert.Equal(0, m.Ads.InterstitialsShown);
        Assert.Equal(1, m.Host.Log.Count("Interstitial is not ready yet"));

        // A new scene load keeps the flag; a new run of the app clears it.
        m.Host.LoadScene(SceneNames.MainMenu);
        m.Host.Step();
        m.Menu.PlayButton();
        Assert.Equal(0, m.Ads.InterstitialsShown);
        m.Restart();
        Assert.False(MainMenuScript.isfirsttimeplay);
        m.Ads.IsInterstitialReady = true;
        m.Host.Step(); // the new run's interstitial is heard as loaded on the main loop
        m.Menu.PlayButton();
        Assert.Equal(1, m.Ads.InterstitialsShown);
    }

    [Fact]
    public void One_Escape_closes_the_interstitial_over_the_garage_and_nothing_behind_it()
    {
        using var m = MenuHost.Open();
        m.Ads.IsInterstitialReady = true;
        m.Host.Step(); // the load is heard on the main loop
        m.Click(MenuHost.Find("PlayButton"));
        Assert.True(m.Ads.Showing);
        // One key press must be used up by the ad. The frames that follow give the same press time
        // to reach the garage or the menu, where it would wrongly go back or open the exit dialog.
        m.Tap(Keys.Escape);
        m.Host.Step(3);
        Assert.False(m.Ads.Showing);
        Assert.True(Shown(m.Menu.vehicleSelectionPanel));
        Assert.False(Shown(m.Menu.MainmenuPanel));
        Assert.False(Shown(m.Menu.exitDialogue));
        // The next Escape is the garage's again: back to the menu, and no further.
        m.Tap(Keys.Escape);
        m.Host.Step(3);
        Assert.True(Shown(m.Menu.MainmenuPanel));
        Assert.False(Shown(m.Menu.exitDialogue));
    }

    [Fact]
    public void The_road_from_the_menu_to_the_garage_and_on_goes_back_the_same_way()
    {
        using var m = MenuHost.Open();
        var menu = m.Menu;
        m.Sounds.Clear();
        m.Click(MenuHost.Find("PlayButton"));
        Assert.True(Shown(menu.vehicleSelectionPanel) && Shown(menu.vehicleSelectionCamera));
        Assert.False(Shown(menu.MainmenuPanel) || Shown(menu.camera));
        Assert.Contains(m.Sounds.Played, p => p.Clip == GameClips.Confirm);

        // The car choice is skipped by switching the panels by hand; from here on the menu's own
        // methods and Escape do the moving.
        menu.vehicleSelectionPanel.SetActive(false);
        menu.modeSelection.SetActive(true);
        menu.levelSelectionPanelDisplay();
        Assert.True(Shown(menu.levelSelectionPanel) && !Shown(menu.modeSelection));
        m.Tap(Platform.Input.Keys.Escape);
        Assert.True(Shown(menu.modeSelection) && !Shown(menu.levelSelectionPanel));
        menu.AILevelSelectionPanelDisplay();
        Assert.True(Shown(menu.AILevelSelectionPanel) && !Shown(menu.modeSelection));
        // The race panel is closed by hand, so this test covers Escape from the mode choice, not
        // from the race panel.
        menu.AILevelSelectionPanel.SetActive(false);
        menu.modeSelection.SetActive(true);
        m.Tap(Platform.Input.Keys.Escape);
        Assert.True(Shown(menu.vehicleSelectionPanel) && !Shown(menu.modeSelection));
        m.Tap(Platform.Input.Keys.Escape);
        Assert.True(Shown(menu.MainmenuPanel) && Shown(menu.camera));
        Assert.False(Shown(menu.vehicleSelectionPanel) || Shown(menu.vehicleSelectionCamera));
        // The garage camera looks at the spot the garage builds on.
        var eye = menu.vehicleSelectionCamera.Transform;
        var toSpot = System.Numerics.Vector3.Normalize(MainMenuScene.GarageSpot - eye.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.97 the spot lies within about 14 degrees of the camera's line of sight.
        Assert.True(System.Numerics.Vector3.Dot(toSpot, eye.Forward) > 0.97f);
    }

    [Fact]
    public void The_loading_animation_fills_the_bar_then_shows_its_target_in_the_garage_camera()
    {
        using var m = MenuHost.Open();
        var menu = m.Menu;
        // The loading panel is put up before the call, since the animation is expected to hide it
        // at the end.
        menu.loading.SetActive(true);
        var start = m.Host.Time;
        menu.DoLoadingAnimation(menu.levelSelectionPanel);
        m.Host.StepUntil(() => Shown(menu.levelSelectionPanel), 5);
        // The 5 seconds above are just a limit; the target must appear within 0.02 s of
        // timeToLoad.
        Assert.Equal(menu.timeToLoad, m.Host.Time - start, 0.02);
        Assert.Equal("Loading ... 100 %", menu.loadingPercentageText.text);
        // The switch to the garage camera comes with the end of the animation, even though the
        // target here is the level panel.
        Assert.False(Shown(menu.loading) || Shown(menu.camera));
        Assert.True(Shown(menu.vehicleSelectionCamera));
    }

    [Fact]
    public void Exit_links_and_privacy_reach_the_device_and_the_ads_service()
    {
        using var m = MenuHost.Open();
        m.Click(MenuHost.Find("ExitButton"));
        Assert.True(Shown(m.Menu.exitDialogue));
        m.Click(MenuHost.Find("NoButton"));
        Assert.False(Shown(m.Menu.exitDialogue));
        Assert.Equal(0, m.Host.Device.QuitRequests);
        m.Menu.Exitbtn();
        m.Click(MenuHost.Find("YesButton"));
        Assert.Equal(1, m.Host.Device.QuitRequests);
        // The quit request is only counted in a test and the menu runs on, so the exit dialog is
        // closed before the links are clicked.
        m.Menu.NoButton();

        m.Click(MenuHost.Find("RATEUSButton"));
        m.Click(MenuHost.Find("MOREGAMESButton"));
        // The list is compared in order, so each button must open its own link exactly once.
        Assert.Equal([MenuLinks.RateUs, MenuLinks.MoreGames], m.Host.Device.OpenedUrls);
        m.Click(MenuHost.Find("PRIVACYButton"));
        Assert.True(AdsPluginScript.instance!.PrivacyDialog?.IsShowing);
    }

    [Fact]
    public void Every_menu_dialog_sits_solid_over_a_dim_that_covers_the_whole_screen()
    {
        using var m = MenuHost.Open();
        // The check returns how many dims it looked at; asking for at least six keeps it from
        // passing when none are found.
        Assert.True(DialogChecks.CheckEveryDim(m.Host) >= 6);
    }

    [Fact]
    public void Each_settings_switch_has_a_row_of_its_own_with_its_label_beside_it()
    {
        using var m = MenuHost.Open();
        m.Menu.SettingsButton();
        m.Host.StepSeconds(0.6); // past the pop-in: the rects are the dialog's resting ones
        var switches = new[] { m.Menu.Sound, m.Menu.Vibs, m.Menu.Ghost };
        var rects = switches.Select(t => t.Rect.ScreenRect).ToList();
        // Screen y grows downwards, so a row starts at or below the bottom of the one before. Left
        // and right edges are compared with the first row to one decimal, which keeps the switches
        // in one column.
        for (var i = 1; i < rects.Count; i++)
        {
            Assert.True(rects[i].Top >= rects[i - 1].Bottom, $"switch {i} shares a row with the one above");
            Assert.Equal(rects[0].Left, rects[i].Left, 1);
            Assert.Equal(rects[0].Right, rects[i].Right, 1);
        }
        foreach (var t in switches)
        {
            // The label is the first child of the switch that has a Text. Its rectangle may stand
            // out of the row by at most 0.5, which leaves room for rounding.
            var label = t.Owner.Transform.Children.Select(c => c.Owner.GetComponent<Text>()).First(x => x is not null)!;
            var r = label.Rect.ScreenRect;
            var own = t.Rect.ScreenRect;
            Assert.True(r.Top >= own.Top - 0.5f && r.Bottom <= own.Bottom + 0.5f && r.Left >= own.Left - 0.5f, $"\"{label.text}\" sits outside its row");
        }
        // Only a gamepad can shake on a desktop: the switch says it is about the pad.
        Assert.Contains("pad", m.Menu.Vibs.Owner.GetComponentInChildren<Text>()!.text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Escape_opens_the_exit_dialog_on_the_menu_and_closes_the_open_dialog_and_enter_plays()
    {
        using var m = MenuHost.Open();
        var menu = m.Menu;
        m.Tap(Platform.Input.Keys.Escape);
        Assert.True(Shown(menu.exitDialogue));
        // The focus starts on No, so an Enter pressed straight away dismisses the dialog and does
        // not quit.
        Assert.Same(MenuHost.Find("NoButton").GetComponent<Button>(), UiFocus.Current);
        m.Tap(Platform.Input.Keys.Escape);
        Assert.False(Shown(menu.exitDialogue));
        // The second Escape must cancel the dialog, not confirm it.
        Assert.Equal(0, m.Host.Device.QuitRequests);

        menu.SettingsButton();
        m.Host.StepSeconds(0.4);
        m.Tap(Platform.Input.Keys.Escape);
        Assert.False(Shown(menu.settingsDialogue));
        // Leaving the settings by Escape must keep the name that MenuHost gives by default.
        Assert.Equal("Max", m.Saved.playerInfo!.name);

        // With no dialog open, Enter acts as Play and leads to the garage.
        m.Tap(Platform.Input.Keys.Return);
        Assert.True(Shown(menu.vehicleSelectionPanel));
    }
}
