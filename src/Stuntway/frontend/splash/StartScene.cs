using Stuntway.data;
using Stuntway.levels;
using Stuntway.frontend;
using Stuntway.Platform.UI;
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
        // The title page from the first frame: under the terms on a first start, and for the one
        // frame a later start spends here before the splash (it would be a bare window otherwise).
        // Still, not popping: the splash after it is the same page and must not jump.
        SplashScene.Backdrop(Ui.Canvas("StartBackdrop").Owner.Transform, popIn: false);
    }
}
