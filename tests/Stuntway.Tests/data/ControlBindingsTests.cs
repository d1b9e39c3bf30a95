/*
 * Checks how the "bind." texts in PreferenceStore turn into the live bindings of ActionMap. The
 * tests store raw text under a started host, call Load or EnsureLoaded, and compare the result
 * with the defaults or with formatted text, in which keys stand before the bar and gamepad buttons
 * after it. Refused entries are also checked through the exact log line they leave.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.Input;
using Stuntway.data;

namespace Stuntway.Tests.data;

public class ControlBindingsTests
{
    [Theory]
    [InlineData("Jetpack", "unknown key \"Jetpack\"")]
    [InlineData("I,K,L", "3 keys, at most 2")]
    [InlineData("I|pad:Paddle", "unknown gamepad button \"pad:Paddle\"")]
    [InlineData(" , ", "no key and no button")]
    public void A_stored_binding_that_cannot_be_read_falls_back_to_the_default_with_a_log_line_and_is_kept(string stored, string why)
    {
        using var host = new HeadlessHost();
        PreferenceStore.SetString("bind.gas", stored);
        PreferenceStore.SetString("bind.brake", "K");
        ControlBindings.Load();
        Assert.Equal(ControlBindings.Defaults[InputAction.Gas], ActionMap.Get(InputAction.Gas));
        Assert.Equal("K", ActionMap.Get(InputAction.Brake).Format()); // the good entry next to it still counts
        Assert.Equal(1, host.Log.Count($"Controls: bind.gas \"{stored}\" is not understood ({why}); GAS keeps its default keys"));
        // Falling back changes only the live binding; the player's text stays in the store as it
        // was written.
        Assert.Equal(stored, PreferenceStore.GetString("bind.gas"));
    }

    [Fact]
    public void A_stored_key_wins_over_a_default_and_two_stored_entries_with_one_key_keep_the_first()
    {
        using var host = new HeadlessHost();
        PreferenceStore.SetString("bind.gas", "N");
        ControlBindings.Load();
        Assert.Equal("N", ActionMap.Get(InputAction.Gas).Format());
        // Gas has claimed N by a stored entry, so Nitro's default gives the key up and is left
        // with its button alone.
        Assert.Equal("|pad:A", ActionMap.Get(InputAction.Nitro).Format());

        PreferenceStore.SetString("bind.pause", "N|pad:Back");
        ControlBindings.Load();
        Assert.Equal("N", ActionMap.Get(InputAction.Gas).Format());
        // The clash over N refuses the whole stored entry, its pad:Back included, and Pause gets
        // its full default back.
        Assert.Equal("Escape,P|pad:Start", ActionMap.Get(InputAction.Pause).Format());
        Assert.Equal(1, host.Log.Count("Controls: bind.pause \"N|pad:Back\" uses N of GAS; PAUSE keeps its default keys"));
    }

    [Fact]
    public void The_store_is_read_once_and_again_after_an_engine_reset()
    {
        using (new HeadlessHost())
        {
            PreferenceStore.SetString("bind.nitro", "Space");
            ControlBindings.EnsureLoaded();
            Assert.Equal("Space", ActionMap.Get(InputAction.Nitro).Format());
            // X is bound live and not stored, so a second read of the store would show up as Space
            // returning.
            ActionMap.Bind(InputAction.Nitro, 0, Keys.X);
            ControlBindings.EnsureLoaded(); // already read: the change in hand stays
            Assert.Equal("X", ActionMap.Get(InputAction.Nitro).Format());
        }
        // The first host is disposed by now; starting another one is the engine reset that brings
        // the default back.
        using var next = new HeadlessHost();
        Assert.Equal(ControlBindings.Defaults[InputAction.Nitro], ActionMap.Get(InputAction.Nitro));
    }
}
