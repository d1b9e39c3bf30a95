using Stuntway.data;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.frontend.splash;

/// <summary>The start scene: the services that live for the whole run; the advertising service moves on to the next scene.</summary>
public static class StartScene
{
    public const string Name = SceneNames.Start;

    public static void Build()
    {
        // The boot object first: a launch into a level redirects the hand-over before the service starts.
        new SceneObject("Boot").AddComponent<BootScript>();
        new SceneObject("DataManager").AddComponent<DataManager>();
        new SceneObject("AdsPlugin").AddComponent<AdsPluginScript>();
    }
}
