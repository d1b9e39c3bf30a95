/*
 * Checks the two places that show a name: the menu's label, fed through the stored name, and a
 * racer's plate, which draws from a list. Draw makes a fresh plate for each start and returns the
 * texts in the order drawn.
 */
using Stuntway.Platform.UI;
using Stuntway.Tests.frontend.menu;
using Stuntway.airace;
using Stuntway.frontend.names;

namespace Stuntway.Tests.frontend.names;

public sealed class NameLabelTests
{
    [Theory]
    [InlineData("", "Player")]
    [InlineData("  Max ", "  Max ")]
    public void The_menu_label_shows_the_stored_name_as_stored_or_Player_without_one(string stored, string shown)
    {
        using var m = MenuHost.Open(name: stored);
        var label = MenuHost.Find("PlayerName").Transform.GetChild(0).Owner.GetComponent<Text>()!;
        Assert.Equal(shown, label.text);
    }

    private static List<string> Draw(IReadOnlyList<string> names, int starts)
    {
        var seen = new List<string>();
        for (var i = 0; i < starts; i++)
        {
            var plate = new SceneObject("Plate");
            var text = Ui.Label(plate.Transform, "?", UiAnchor.Center, System.Numerics.Vector2.Zero, new(200, 40));
            var gen = plate.AddComponent<randomNameGeneration>();
            gen.names = names.ToList();
            // The names must be assigned before this frame runs, because the drawn text is read
            // straight after it.
            Platform.Engine.Runtime.Frame(1 / 60f);
            Assert.Same(text, gen.aiName);
            seen.Add(text.text);
            SceneObject.Destroy(plate);
        }
        return seen;
    }

    [Fact]
    public void A_racer_plate_draws_from_its_list_and_every_name_turns_up()
    {
        using var m = MenuHost.Open();
        Assert.All(Draw(["Solo"], 5), n => Assert.Equal("Solo", n));
        // With an even draw from 30 names, one given name is missed in 400 tries about once in a
        // million, so chance hardly ever fails this.
        var seen = Draw(RacerNames.All, 400);
        Assert.Equal(RacerNames.All.OrderBy(n => n), seen.Distinct().OrderBy(n => n));
        Assert.InRange(RacerNames.All.Count, 15, 30);
        Assert.All(RacerNames.All, n => Assert.InRange(n.Length, 2, 14));
    }
}
