/*
 * Loads a run under a chosen colour palette and checks that messages, stars, pedals and checkpoint
 * arches take their colours from it. It also checks that each signal keeps a word or symbol that
 * can be told without colour. The objects are read without playing on, hidden ones included,
 * because many are not shown yet when the level has loaded.
 */
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.gameplay.hud;
using Stuntway.look;

namespace Stuntway.Tests.gameplay.hud;

public class SignalColourTests
{
    /// <summary>
    /// Tries both ends of the list of palettes; the last index is one less than the count.
    /// </summary>
    public static TheoryData<int> Palettes => new() { GamePreferences.PaletteCount - 1, 0 };

    [Theory]
    [MemberData(nameof(Palettes))]
    public void A_run_draws_its_messages_stars_and_checkpoint_arches_in_the_chosen_palette_with_their_shapes(int index)
    {
        var palette = SignalColours.All[index];
        using var run = GameRun.Start(beforeLoad: () => GamePreferences.Palette = index);
        // The controls are hidden until the countdown ends.
        UiColor Face(string name) => Runtime.Roots().SelectMany(r => r.GetComponentsInChildren<Image>(includeHidden: true)).Single(i => i.Owner.Name == name).Color;
        // Alpha is set to 1 before comparing, so only the colour counts and not how see-through
        // the image is.
        UiColor Drawn(SceneObject o) => o.GetComponent<Image>()!.Color with { A = 1 };
        Assert.Equal(palette.Good, Drawn(run.Gm.CheckPointSavedPanel));
        Assert.Equal(palette.Bad, Drawn(run.Gm.wrongWayPanel));
        Assert.Equal(palette.Bad, Drawn(run.Gm.LevelFailed));
        Assert.Equal(palette.Star, Drawn(run.Gm.star1));
        // The pedals too: the gas in the good colour, the brake in the bad, each on its dark backing.
        Assert.Equal(GamePlayHud.Backed(palette.Good, 0.55f), Face("GasButton"));
        Assert.Equal(GamePlayHud.Backed(palette.Bad, 0.7f), Face("BrakeButton"));

        // Never the colour alone: the words and symbols that go with it.
        Assert.Contains(run.Gm.CheckPointSavedPanel.GetComponentsInChildren<Text>(includeHidden: true), t => t.text == "CHECKPOINT SAVED");
        Assert.Contains(run.Gm.CheckPointSavedPanel.GetComponentsInChildren<Image>(includeHidden: true), i => i.Icon == Icons.Flag);
        Assert.Contains(run.Gm.wrongWayPanel.GetComponentsInChildren<Text>(includeHidden: true), t => t.text == "WRONG WAY!");
        var emptyStars = run.Gm.star1.Transform.Parent!.Owner.GetComponentsInChildren<Image>(includeHidden: true).Where(i => i.Owner.Name == "EmptyStar").ToList();
        Assert.Equal(3, emptyStars.Count);
        // A star not yet earned is an outline and an earned one is filled, so the two differ in
        // shape.
        Assert.All(emptyStars, s => Assert.Same(Icons.StarOutline, s.Icon));
        Assert.Same(Icons.Star, run.Gm.star1.GetComponent<Image>()!.Icon);

        var arches = Runtime.AllComponents<MeshRenderer>().Where(r => r.Material?.Name.StartsWith("checkpoint") == true).ToList();
        // The check of all arches below would pass on an empty list.
        Assert.NotEmpty(arches);
        var c = palette.Checkpoint;
        // The palette holds channels from 0 to 1 and the material holds bytes, so each is scaled
        // and rounded: 0.5 gives 127.5, which becomes 128.
        Assert.All(arches, r => Assert.Equal(new Rgba((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255)), r.Material!.MainColor));
    }
}
