/*
 * Pairs scene names with the methods that build them, handing those methods over without calling
 * them; a scene's place among the yields is its index, so inserting one shifts those after it.
 */
using Stuntway.airace;
using Stuntway.editor;
using Stuntway.frontend.menu;
using Stuntway.frontend.splash;
using Stuntway.gameplay.scene;
using Stuntway.showcase;

namespace Stuntway;

/// <summary>The build list: index 0 is the start scene, which hands over to the splash at index 1; each scene once.</summary>
public static class SceneList
{
    public static IEnumerable<SceneDefinition> All()
    {
        yield return new SceneDefinition(StartScene.Name, StartScene.Build);
        yield return new SceneDefinition(SplashScene.Name, SplashScene.Build);
        // The menu and the driving scene take their build methods from EditorEntries, while their
        // names still come from their own scene classes.
        yield return new SceneDefinition(MainMenuScene.Name, EditorEntries.MainMenu);
        yield return new SceneDefinition(GamePlayScene.Name, EditorEntries.GamePlay);
        yield return new SceneDefinition(AIGamePlayScene.Name, AIGamePlayScene.Build);
        yield return new SceneDefinition(SplitPlayScene.Name, SplitPlayScene.Build);
        yield return new SceneDefinition(SplitRaceScene.Name, SplitRaceScene.Build);
        yield return ShowcaseScene.Definition;
        yield return new SceneDefinition(EditorScene.Name, EditorScene.Build);
    }
}
