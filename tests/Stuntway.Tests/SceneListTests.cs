/*
 * Guards the build's scene list: no name twice, Start, Splash and MainMenu leading in that order,
 * and GamePlay somewhere in it.
 */
using Stuntway.levels;

namespace Stuntway.Tests;

public class SceneListTests
{
    [Fact]
    public void The_build_lists_each_scene_once_with_the_start_first_then_the_splash_and_the_menu_it_loads()
    {
        var names = SceneList.All().Select(s => s.Name).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        Assert.Equal([SceneNames.Start, SceneNames.Splash, SceneNames.MainMenu], names.Take(3));
        Assert.Contains(SceneNames.GamePlay, names);
    }
}
