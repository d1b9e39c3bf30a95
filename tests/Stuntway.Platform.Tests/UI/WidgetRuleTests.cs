/*
 * Pins the rules of the slider, toggle and text field: a widget is built on a canvas, given input
 * through UiWorld or set from code, and then its value and its callbacks are checked. Tests that
 * collect reports compare the whole list, so a missing, extra or repeated report fails. Some
 * widgets are made in the scene's build action and others after an empty scene has loaded. Click
 * points are tied to the position and size a widget is given, so the two must change together.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The slider starts at the min argument and then takes the set value. Halves round up, 42.5 to
    /// 43 where rounding to even would give 42, and the result must still lie in the range: 2.6 in
    /// 0.5 to 2.5 gives 2, not 3. NaN falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 100f, true, 42.5f, 43f)]
    [InlineData(0f, 100f, true, 42.4f, 42f)]
    [InlineData(0f, 100f, true, 100.8f, 100f)]
    [InlineData(0.5f, 2.5f, true, 2.6f, 2f)]   // rounding must not leave a range with fractional ends
    [InlineData(0.5f, 2.5f, true, 0.4f, 1f)]
    [InlineData(0f, 10f, true, float.NaN, 0f)]
    [InlineData(10f, 0f, false, 20f, 10f)]     // a range given upside down still clamps
    public void Value_is_clamped_to_the_range_and_rounded_for_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        using var w = new UiWorld(() => { });
        var s = Ui.Slider(Ui.Canvas().Owner.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(300, 30), min, max, min, whole);
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void Narrowing_the_range_reclamps_and_reports_once()
    {
        using var w = new UiWorld(() => { });
        var s = Ui.Slider(Ui.Canvas().Owner.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(300, 30), 0, 100, 80, true);
        var seen = new List<float>();
        s.OnValueChanged = seen.Add;
        // The drop from 80 to the new maximum of 50 is the one report expected.
        s.MaxValue = 50;
        s.Value = 50;          // no change, no report
        s.SetValueWithoutNotify(10);
        Assert.Equal(new[] { 50f }, seen);
        Assert.Equal(10, s.Value);
    }

    [Fact]
    public void Dragging_sets_whole_values_along_the_track()
    {
        Slider s = null!;
        using var w = new UiWorld(() =>
            s = Ui.Slider(Ui.Canvas().Owner.Transform, UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(440, 40), 0, 10, 0, true));
        // The track runs from x = 120 to 520 (inset by the handle's radius).
        w.Press(new Vector2(320, 120));
        // (320 - 120) / 400 is half the track, and half of 0 to 10 is 5.
        Assert.Equal(5, s.Value);
        // No release came before this, so the pointer is still held and the slider keeps following
        // it.
        w.Press(new Vector2(900, 300)); // dragged far past the end, even off the slider
        Assert.Equal(10, s.Value);
        w.Release();
        // x = 100 is the slider's own left edge, 20 short of the track, so the value clamps to 0.
        w.Click(new Vector2(100, 120));
        Assert.Equal(0, s.Value);
    }
}

public class ToggleTests
{
    [Fact]
    public void A_click_flips_it_and_reports_the_new_state()
    {
        Toggle t = null!;
        var seen = new List<bool>();
        using var w = new UiWorld(() =>
            t = Ui.Toggle(Ui.Canvas().Owner.Transform, "Sound", UiAnchor.TopLeft, new Vector2(0, 0), new Vector2(300, 40), false, seen.Add));
        w.Click(new Vector2(20, 20)); // on the label: the whole row is the toggle
        w.Click(new Vector2(280, 20));
        Assert.Equal(new[] { true, false }, seen);
        Assert.False(t.IsOn);
    }

    [Fact]
    public void Setting_from_code_reports_only_real_changes()
    {
        using var w = new UiWorld(() => { });
        var t = Ui.Toggle(Ui.Canvas().Owner.Transform, "Vibration", UiAnchor.Center, Vector2.Zero, new Vector2(300, 40));
        var seen = new List<bool>();
        t.OnValueChanged = seen.Add;
        t.IsOn = true;
        t.IsOn = true;
        // Turns it off silently, so the next line finds it already off and has no change to
        // report.
        t.SetIsOnWithoutNotify(false);
        t.IsOn = false;
        Assert.Equal(new[] { true }, seen);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_clicks()
    {
        Toggle t = null!;
        using var w = new UiWorld(() =>
        {
            t = Ui.Toggle(Ui.Canvas().Owner.Transform, "Sound", UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 40));
            t.Interactable = false;
        });
        // This is the middle of the row, so only the Interactable flag can keep the toggle off.
        w.Click(new Vector2(150, 20));
        Assert.False(t.IsOn);
    }
}

public class InputFieldTests
{
    /// <summary>
    /// The field covers x 100 to 400 and y 100 to 150, so a click at (200, 125) focuses it and one
    /// at (900, 600) lands outside.
    /// </summary>
    private static InputField Field(UiWorld w, int limit, string text = "") =>
        Ui.InputField(Ui.Canvas().Owner.Transform, UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(300, 50), "Name", limit, text);

    /// <summary>
    /// The limit counts UTF-16 units, and 0 means no limit. With limit 3 and "ab" in place, the
    /// two-unit character would make 4, so typing stops there and the z after it is lost too,
    /// though one unit is still free.
    /// </summary>
    [Theory]
    [InlineData(5, "", "abcdefgh", "abcde")]
    [InlineData(5, "abc", "defgh", "abcde")]
    [InlineData(0, "", "a long name with no limit", "a long name with no limit")]
    [InlineData(3, "", "a\tb\nc", "abc")] // control characters are dropped, not counted
    [InlineData(20, "", "Zo\u200Be\u202E\uE000y", "Zoey")] // invisible marks, bidi overrides and private-use signs too
    [InlineData(3, "ab", "\U0001F697z", "ab")] // a two-unit character that does not fit is left out whole
    [InlineData(4, "ab", "\U0001F697z", "ab\U0001F697")]
    public void Typing_stops_at_the_character_limit(int limit, string start, string typed, string expected)
    {
        using var w = new UiWorld(() => { });
        var f = Field(w, limit, start);
        w.Click(new Vector2(200, 125));
        Assert.True(f.IsFocused);
        w.Type(typed);
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void Text_set_from_code_is_cut_to_the_limit()
    {
        using var w = new UiWorld(() => { });
        var f = Field(w, 4);
        f.Text = "Stuntway";
        Assert.Equal("Stun", f.Text);
        var changes = new List<string>();
        f.OnValueChanged = changes.Add;
        // Lowering the limit cuts "Stun" to "St" and reports it; the insert then finds no room,
        // changes nothing and stays silent.
        f.CharacterLimit = 2;
        f.Insert("xyz");
        Assert.Equal("St", f.Text);
        Assert.Equal(new[] { "St" }, changes);
    }

    [Fact]
    public void Paste_takes_the_first_line_up_to_the_limit_and_backspace_removes_the_last_character()
    {
        using var w = new UiWorld(() => { });
        var f = Field(w, 6, "ab");
        var changes = new List<string>();
        f.OnValueChanged = changes.Add;
        w.Click(new Vector2(200, 125));
        w.Input.Clipboard = "cdefgh\nsecond line";
        // The paste goes after "ab", which leaves room for four, so "gh" is lost. The four
        // characters arrive as one report, not four.
        w.Tap(Keys.V, Keys.LeftControl);
        Assert.Equal("abcdef", f.Text);
        w.Tap(Keys.Backspace);
        Assert.Equal("abcde", f.Text);
        Assert.Equal(new[] { "abcdef", "abcde" }, changes);
    }

    [Fact]
    public void A_pasted_line_keeps_only_its_printable_characters()
    {
        using var w = new UiWorld(() => { });
        var f = Field(w, 20);
        w.Click(new Vector2(200, 125));
        // The first line ends at the \r. Within it the bell, tab, zero-width joiner, NUL and
        // escape are dropped, while the plain space stays.
        w.Input.Clipboard = "\u0007Ri\tta\u200D\u0000 R\u001Bamp\r\nnext";
        w.Tap(Keys.V, Keys.LeftControl);
        Assert.Equal("Rita Ramp", f.Text);
    }

    [Fact]
    public void Text_never_keeps_half_a_character()
    {
        using var w = new UiWorld(() => { });
        var f = Field(w, 3);
        // A plain cut at three units would keep the first half of the pair, so the whole character
        // has to go.
        f.Text = "ab\U0001F697";
        Assert.Equal("ab", f.Text);
        // Broken surrogate halves (a bad clipboard) are not characters at all.
        f.Text = "";
        f.Insert("a\uD800b\uDC00c");
        Assert.Equal("abc", f.Text);
    }

    [Fact]
    public void Typing_goes_nowhere_until_the_field_is_clicked_and_the_edit_ends_on_return_or_a_click_elsewhere()
    {
        using var w = new UiWorld(() => { });
        var f = Field(w, 10);
        var ended = new List<string>();
        f.OnEndEdit = ended.Add;
        w.Type("zz");
        Assert.Equal("", f.Text);

        w.Click(new Vector2(200, 125));
        w.Type("Ann");
        w.Tap(Keys.Return);
        Assert.False(f.IsFocused);
        w.Type("x");

        // Focusing again keeps the old text, so "a" makes "Anna"; the "x" typed after Return was
        // lost for want of focus.
        w.Click(new Vector2(200, 125));
        w.Type("a");
        w.Click(new Vector2(900, 600));
        Assert.Equal(new[] { "Ann", "Anna" }, ended);
        Assert.Equal("Anna", f.Text);
    }
}
