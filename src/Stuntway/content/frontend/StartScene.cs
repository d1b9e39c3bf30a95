using Stuntway.data;
using Stuntway.frontend;
using Stuntway.Platform.Engine;
using Stuntway.services;

namespace Stuntway.content.frontend;

/// <summary>The start scene: the services that live for the whole run, then on to the next scene.</summary>
public static class StartScene
{
    public const string Name = SceneNames.Start;

    public static void Build()
    {
        new SceneObject("AdsPlugin").AddComponent<AdsPluginScript>();
        new SceneObject("DataManager").AddComponent<DataManager>();
        new SceneObject("Boot").AddComponent<BootScript>();
    }
}
