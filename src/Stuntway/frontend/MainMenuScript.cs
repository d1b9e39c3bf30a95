using Stuntway.content;
using Stuntway.data;
using Stuntway.Platform.Engine;
using Stuntway.Platform.UI;
using Stuntway.services;

namespace Stuntway.frontend;

/// <summary>The main menu: Play goes into the furthest level the player has unlocked.</summary>
public sealed class MainMenuScript : Component
{
    public static MainMenuScript? instance;

    /// <summary>Play has already asked for an interstitial in this run of the app.</summary>
    public static bool isfirsttimeplay;

    static MainMenuScript() => Platform.Engine.EngineReset.Register(static () =>
    {
        isfirsttimeplay = false;
        instance = null;
    });

    public Text? levelText;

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
    public InputField nameIntro = null!;
    public InputField nameSetting = null!;

    /// <summary>The save record as the menu last loaded it; fills the name fields.</summary>
    public PlayerData data = null!;

    public override void OnCreate() => instance = this;

    // Enter plays, for the keyboard.
    public override void OnUpdate()
    {
        if (Platform.Input.TouchInput.GetKeyDown(Platform.Input.Keys.Return)) Play();
    }

    public override void OnShow()
    {
        GameTime.TimeScale = 1;
        Device.MasterVolume = GamePreferences.MasterVolume;
        if (levelText is not null) levelText.text = $"LEVEL {NextLevel() + 1}";
    }

    /// <summary>The first unlocked level not yet completed, else the last unlocked one.</summary>
    public static int NextLevel()
    {
        var data = DataManager.Instance?.Load();
        if (data is null) return 0;
        var last = 0;
        for (var i = 0; i < LevelCatalog.PlayableLevels(data.levels.Count); i++)
        {
            if (!data.levels[i].islevelUnlocked) continue;
            last = i;
            if (!data.levels[i].isLevelCompleted) return i;
        }
        return last;
    }

    public void Play()
    {
        AudioScript.instance.Alive()?.PlaySound();
        if (!isfirsttimeplay)
        {
            isfirsttimeplay = true;
            AdsPluginScript.Instance.ShowInterstitial();
        }
        LevelSelectionScript.selectedLevelIndex = NextLevel();
        SceneLoader.Load(SceneNames.GamePlay);
    }

    public void Quit()
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        Device.Quit();
    }
}
