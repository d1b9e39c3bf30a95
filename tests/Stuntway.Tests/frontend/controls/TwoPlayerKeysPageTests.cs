using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.data;
using Stuntway.frontend.controls;
using Stuntway.gameplay.split;

namespace Stuntway.Tests.frontend.controls;

/// <summary>Each player's keys for a shared keyboard: bound on the controls page, stored beside each other, read back safely.</summary>
public class TwoPlayerKeysPageTests
{
    private static TwoPlayerKeysPage Page => Runtime.AllComponents<TwoPlayerKeysPage>().Single();

    private static string Slot(int player, int slot) => MenuHost.Find($"Bind2P{player + 1}{slot}").GetComponentInChildren<Text>()!.text;

    [Fact]
    public void A_key_pressed_for_a_players_slot_is_bound_and_stored_and_one_the_other_player_had_moves_over()
    {
        using var m = MenuHost.Open();
        m.Click(MenuHost.Find("SettingsButton"));
        m.Click(MenuHost.Find("ControlsButton"));
        m.Click(MenuHost.Find("TwoPlayerKeysButton"));
        var page = Page;
        Assert.True(page.page.ActiveSelf);
        Assert.Equal(("A", "W", "←", "↑"), (Slot(0, 0), Slot(0, 2), Slot(1, 0), Slot(1, 2)));

        // Player 1 takes the up arrow for gas: player 2's gas goes empty, and the page says so.
        m.Click(MenuHost.Find("Bind2P12"));
        Assert.Equal("...", Slot(0, 2));
        m.Tap(GamepadButtons.A); // a button is no key: still waiting
        Assert.Equal((0, 2), page.Waiting);
        m.Tap(Keys.UpArrow);
        Assert.Null(page.Waiting);
        Assert.Equal("↑ moved from PLAYER 2 GAS to PLAYER 1 GAS", page.message.text);
        Assert.Equal(("↑", "-"), (Slot(0, 2), Slot(1, 2)));
        Assert.Equal("A,D,UpArrow,S,LeftShift", PreferenceStore.GetString(TwoPlayerSettings.KeysKey(0)));
        Assert.Equal("LeftArrow,RightArrow,,DownArrow,RightControl", PreferenceStore.GetString(TwoPlayerSettings.KeysKey(1)));
        Assert.Equal((Keys.UpArrow, 0), (SplitKeys.For(0).Gas, SplitKeys.For(1).Gas));
        // The single player's keys are their own.
        Assert.Equal("↑ W", ActionMap.KeyLabel(InputAction.Gas));

        // Escape while waiting gives up; the next one goes back to the controls page.
        m.Click(MenuHost.Find("Bind2P24"));
        m.Tap(Keys.Escape);
        Assert.Equal(ControlsPage.CancelledText, page.message.text);
        Assert.Equal("R-CTRL", Slot(1, 4), ignoreCase: true);
        m.Tap(Keys.Escape);
        Assert.False(page.page.ActiveSelf);
        Assert.True(Runtime.AllComponents<ControlsPage>().Single().page.ActiveSelf);

        m.Click(MenuHost.Find("TwoPlayerKeysButton"));
        m.Click(MenuHost.Find("RestoreTwoPlayerKeys"));
        Assert.Equal(("W", "↑"), (Slot(0, 2), Slot(1, 2)));
    }

    /// <summary>A stored set that cannot be read, or that shares a key with the other player's, gives way to the defaults; an empty slot is kept.</summary>
    [Theory]
    [InlineData("J,L,I,K,Space", "", "J,L,I,K,Space", "LeftArrow,RightArrow,UpArrow,DownArrow,RightControl")]
    [InlineData("J,L,,K,Space", "", "J,L,,K,Space", "LeftArrow,RightArrow,UpArrow,DownArrow,RightControl")]
    [InlineData("J,L,I", "", "A,D,W,S,LeftShift", "LeftArrow,RightArrow,UpArrow,DownArrow,RightControl")]
    [InlineData("J,L,Banana,K,Space", "", "A,D,W,S,LeftShift", "LeftArrow,RightArrow,UpArrow,DownArrow,RightControl")]
    [InlineData("A,D,UpArrow,S,LeftShift", "", "A,D,W,S,LeftShift", "LeftArrow,RightArrow,UpArrow,DownArrow,RightControl")]
    [InlineData("", "W,D,UpArrow,S,Space", "A,D,W,S,LeftShift", "LeftArrow,RightArrow,UpArrow,DownArrow,RightControl")]
    public void Stored_keys_are_read_back_or_give_way(string stored1, string stored2, string keys1, string keys2)
    {
        using var m = MenuHost.Open();
        PreferenceStore.SetString(TwoPlayerSettings.KeysKey(0), stored1);
        PreferenceStore.SetString(TwoPlayerSettings.KeysKey(1), stored2);
        string Read(int p) => string.Join(",", TwoPlayerSettings.KeysOf(p).Select(k => k == 0 ? "" : KeyNames.Name(k)));
        Assert.Equal((keys1, keys2), (Read(0), Read(1)));
    }
}
