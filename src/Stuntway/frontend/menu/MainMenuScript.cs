using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.services;

namespace Stuntway.frontend.menu;

/// <summary>
/// The menu scene's controller: restores the settings when the menu opens, shows the coins, and
/// runs the main menu, the settings and exit dialogs, the name panel and the back buttons
/// between the screens. Every handler is bound to a control the scene builds.
/// </summary>
public sealed partial class MainMenuScript : Component
{
    public static MainMenuScript? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<MainMenuScript> InstanceSlot = new();

    /// <summary>Play has already asked for an interstitial in this run of the app.</summary>
    public static bool isfirsttimeplay;

    static MainMenuScript() => Platform.Engine.EngineReset.Register(static () => isfirsttimeplay = false);

    // The menu's screens and the controls they share, handed in by the scene that builds them.
    public SceneObject playerInfo = null!;
    public SceneObject camera = null!;
    public SceneObject vehicleSelectionCamera = null!;
    public SceneObject vehicleSelectionPanel = null!;
    public SceneObject MainmenuPanel = null!;
    public SceneObject modeSelection = null!;
    public SceneObject loading = null!;
    public SceneObject exitDialogue = null!;
    public SceneObject settingsDialogue = null!;
    public SceneObject levelSelectionPanel = null!;
    public SceneObject AILevelSelectionPanel = null!;
    public SceneObject steeringWheel = null!;
    public SceneObject buttons = null!;
    public SceneObject low = null!;
    public SceneObject medium = null!;
    public SceneObject high = null!;
    public Slider loadingbar = null!;
    public Text loadingPercentageText = null!;
    public Text totalEarningTxt = null!;
    public float timeToLoad = 1.5f;
    public Toggle Sound = null!;
    public Toggle Vibs = null!;
    public Toggle Ghost = null!;
    public InputField nameIntro = null!;
    public InputField nameSetting = null!;

    /// <summary>The line under the first-start name field that says why a name was not taken.</summary>
    public Text nameMessage = null!;

    public const string NameMissingText = "Type your name first.";

    /// <summary>The save record as the menu last loaded it; fills the name fields.</summary>
    public PlayerData data = null!;

    public override bool WantsFrameCalls => false;

    public override void OnCreate() => instance = this;

    public override void OnStart()
    {
        var ads = AdsPluginScript.Instance;
        ads.RequestBannerTopRight();
        ads.RequestInterstitial();

        data = LoadRecord();
        playerInfo.SetActive(data.playerInfo?.name == "");
        GameTime.TimeScale = 1;
        GameTime.Pace = 1;
        totalEarningTxt.text = CoinLabel();

        if (!GamePreferences.SoundOn) Sound.SetIsOnWithoutNotify(true);
        GamePreferences.ApplyMasterVolume();

        if (GamePreferences.Vibration == 0) Vibs.SetIsOnWithoutNotify(true);
        Ghost.SetIsOnWithoutNotify(!GamePreferences.GhostOn);

        switch (GamePreferences.Controls)
        {
            case 0:
                Marker(steeringWheel, 0).SetActive(false);
                Marker(buttons, 0).SetActive(true);
                break;
            case 1:
                Marker(steeringWheel, 0).SetActive(true);
                Marker(buttons, 0).SetActive(false);
                break;
        }

        nameSetting.SetTextWithoutNotify(data.playerInfo?.name ?? "");

        var graphics = GamePreferences.Graphics;
        if (GraphicsMarker(graphics) is { } marker)
        {
            QualitySettings.CurrentLevel = GamePreferences.QualityLevelFor(graphics)!.Value;
            ShowGraphicsMarker(marker);
            GamePreferences.Graphics = graphics;
        }

        MainmenuPanel.SetActive(true);
        camera.SetActive(true);
        vehicleSelectionCamera.SetActive(false);
    }

    /// <summary>The coin label: the balance and one blank.</summary>
    private static string CoinLabel() => GamePreferences.Coins + " ";

    public void SetCash() => totalEarningTxt.text = CoinLabel();

    // A save that could not be found still gives the menu a record to show, so a missing store
    // never leaves the name fields without one.
    private static PlayerData LoadRecord() => DataManager.LoadOrDefaults();

    private static SceneObject Marker(SceneObject choice, int child) => choice.Transform.GetChild(child).Owner;

    private void ShowGraphicsMarker(SceneObject shown)
    {
        Marker(low, 1).SetActive(shown == low);
        Marker(medium, 1).SetActive(shown == medium);
        Marker(high, 1).SetActive(shown == high);
    }

    private static void Click() => AudioScript.instance.Alive()?.PlayClickSound();

    private static void Show(SceneObject o) => o.SetActive(true);
    private static void Hide(SceneObject o) => o.SetActive(false);
}
