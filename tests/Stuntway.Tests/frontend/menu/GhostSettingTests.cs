/*
 * Checks that the ghost toggle writes its preference on the click and reads it back after a
 * restart; the toggle is inverted, so IsOn goes with a stored 0 and no ghost.
 */
using Stuntway.data;

namespace Stuntway.Tests.frontend.menu;

public sealed class GhostSettingTests
{
    [Fact]
    public void The_ghost_toggle_is_stored_at_once_and_shows_the_stored_setting_on_the_next_start()
    {
        using var m = MenuHost.Open();
        var menu = m.Menu;
        Assert.False(menu.Ghost.IsOn); // ghosts are on until the player says otherwise
        m.Click(MenuHost.Find("SettingsButton"));
        m.Click(menu.Ghost);
        // The default of 1 differs from the expected 0, so a key that was never written fails
        // here.
        Assert.Equal(0, PreferenceStore.GetInt(GamePreferences.GhostKey, 1));
        Assert.False(GamePreferences.GhostOn);

        m.Restart();
        Assert.True(m.Menu.Ghost.IsOn);
        m.Click(MenuHost.Find("SettingsButton"));
        m.Click(m.Menu.Ghost);
        Assert.True(GamePreferences.GhostOn);
    }
}
