using Stuntway.Platform.UI;
using Stuntway.data;
using Stuntway.services;

namespace Stuntway.frontend.menu;

// The settings dialog, the name panel, the exit dialog and the links.
public sealed partial class MainMenuScript
{
    public void soundCheck()
    {
        // The toggle is "mute": on silences the game.
        GamePreferences.SetSoundOn(!Sound.IsOn);
        Click();
    }

    public void ViberationsCheck()
    {
        if (Vibs.IsOn)
        {
            GamePreferences.Vibration = 0;
        }
        else
        {
            Device.Vibrate();
            GamePreferences.Vibration = 1;
        }
        Click();
    }

    /// <summary>The ghost of the best run: the toggle on hides it.</summary>
    public void GhostCheck()
    {
        GamePreferences.Ghost = Ghost.IsOn ? 0 : 1;
        Click();
    }

    public void ControlSwitch(int value)
    {
        switch (value)
        {
            case 1:
                GamePreferences.Controls = 1;
                Marker(steeringWheel, 0).SetActive(true);
                Marker(buttons, 0).SetActive(false);
                break;
            case 0:
                GamePreferences.Controls = 0;
                Marker(steeringWheel, 0).SetActive(false);
                Marker(buttons, 0).SetActive(true);
                break;
            default:
                GamePreferences.Controls = 2;
                Marker(steeringWheel, 0).SetActive(false);
                Marker(buttons, 0).SetActive(false);
                break;
        }
        Click();
    }

    public void SetLow() => SetGraphics(GamePreferences.GraphicsLow);
    public void SetMedium() => SetGraphics(GamePreferences.GraphicsMedium);
    public void SetHigh() => SetGraphics(GamePreferences.GraphicsHigh);

    private void SetGraphics(int graphics)
    {
        Click();
        QualitySettings.CurrentLevel = GamePreferences.QualityLevelFor(graphics)!.Value;
        GamePreferences.Graphics = graphics;
        ShowGraphicsMarker(GraphicsMarker(graphics)!);
    }

    /// <summary>The settings' marker of a graphics preset; none for a value that is no preset.</summary>
    private SceneObject? GraphicsMarker(int graphics) => graphics switch
    {
        GamePreferences.GraphicsLow => low,
        GamePreferences.GraphicsMedium => medium,
        GamePreferences.GraphicsHigh => high,
        _ => null,
    };

    public void SavePlayerName()
    {
        var name = nameIntro.Text;
        if (name != "")
        {
            data = LoadRecord();
            data.playerInfo ??= new userInfo();
            data.playerInfo.name = name;
            nameSetting.SetTextWithoutNotify(name);
            Hide(playerInfo);
            DataManager.Instance?.Save(data);
        }
        else
        {
            // The panel stays open: say why, and put the caret back where the name goes.
            nameMessage.text = NameMissingText;
            nameIntro.Focus();
            UiFocus.Set(nameIntro);
        }
        Click();
    }

    public void SettingsCloseButton()
    {
        Click();
        data = LoadRecord();
        data.playerInfo ??= new userInfo();
        // An empty name is stored as it is: the name panel asks again on the next start.
        data.playerInfo.name = nameSetting.Text;
        DataManager.Instance?.Save(data);
        Hide(settingsDialogue);
        Show(MainmenuPanel);
    }

    public void Exitbtn()
    {
        Click();
        Show(exitDialogue);
    }

    public void YesButton()
    {
        Click();
        Device.Quit();
    }

    public void NoButton()
    {
        Click();
        Hide(exitDialogue);
    }

    public void OpenURL(string url)
    {
        Click();
        Device.OpenUrl(url);
    }

    public void OpenPrivacyPolicy() => AdsPluginScript.Instance.ShowPrivacyDialog();
}
