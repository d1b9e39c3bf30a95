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
