using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.frontend.splash;

/// <summary>The splash at build index 1: the title over a bar that fills while the menu loads.</summary>
public static class SplashScene
{
    public const string Name = SceneNames.Splash;

    /// <summary>Seconds the splash shows before the menu starts to load; the warm-up runs in them.</summary>
    public const float TimeToLoad = 1.2f;

    /// <summary>
    /// The game's title page: navy, the car and the gold title. The start scene shows it under
    /// the terms dialog too, so the very first frame a player sees is already the game's own.
    /// </summary>
    public static void Backdrop(Transform canvas, bool popIn)
    {
        Ui.Shape(canvas, "Background", UiAnchor.Center, Vector2.Zero, new Vector2(4000, 4000), UiColor.Hex("#0B1B3A"), ImageShape.Rect);
        Ui.Shape(canvas, "Glow", UiAnchor.Center, new Vector2(0, -40), new Vector2(760, 760), UiColor.Hex("#3A86FF", 0.10f), ImageShape.Circle);
        Ui.Icon(canvas, Icons.Car, UiAnchor.Center, new Vector2(0, -190), 120, UiPalette.Boost);
        var title = Ui.Label(canvas, "STUNTWAY", UiAnchor.Center, new Vector2(0, -60), new Vector2(900, 130), 112, bold: true, color: UiPalette.Gold, name: "Title");
        title.Shadow = true;
        if (popIn) title.Owner.AddComponent<TweenAnimation>().Kind = TweenKind.PopIn;
        Ui.Label(canvas, "RAMPS. LOOPS. NO BRAKES.", UiAnchor.Center, new Vector2(0, 30), new Vector2(900, 36), UiStyle.BodySize, bold: true,
            color: UiPalette.TextMuted);
    }

    public static void Build()
    {
        new SceneObject("DataManager").AddComponent<DataManager>();

        var canvas = Ui.Canvas("Splash").Owner.Transform;
        Backdrop(canvas, popIn: true);

        var splash = canvas.Owner.AddComponent<SplashController>();
        splash.sceneToLoad = SceneNames.MainMenu;
        splash.timetoLoad = TimeToLoad;
        splash.loadingBar = Ui.Bar(canvas, UiAnchor.Center, new Vector2(0, 170), new Vector2(560, 22), 0, 100, 0, UiPalette.Gold, wholeNumbers: true);
        splash.loadingBar.Owner.Name = "loadingBar";
        splash.loadingPercentageText = Ui.Label(canvas, " 0%", UiAnchor.Center, new Vector2(0, 212), new Vector2(300, 34), UiStyle.BodySize, bold: true,
            name: "loadingPercentageText");

        // The throwaway copies the warm-up makes sit apart from the splash's own objects.
        var warm = canvas.Owner.AddComponent<SplashWarmUp>();
        warm.splash = splash;
        warm.steps = SplashWarmUpSteps.For(new SceneObject("WarmUp").Transform);
    }
}
