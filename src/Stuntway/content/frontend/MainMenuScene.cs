/*
 * Puts the main menu scene together in one pass: save data and world first, then the camera, the
 * sound player and a single canvas with the texts, buttons and menu script. The script sits on the
 * canvas object and has to exist before the panels, because each panel builder stores its root
 * object in one of the script's fields. The buttons call the script's Play and Quit directly.
 */
using System.Numerics;
using Stuntway.content.gameplay;
using Stuntway.content.look;
using Stuntway.data;
using Stuntway.frontend;
using Stuntway.gameplay;
using Stuntway.Platform.Engine;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.services;

namespace Stuntway.content.frontend;

/// <summary>The menu scene "MainMenu": for now a title and a Play button into the furthest unlocked level.</summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;

    public static void Build()
    {
        new SceneObject("DataManager").AddComponent<DataManager>();
        World.Build();
        var cam = new SceneObject("MenuCamera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0, -20, 40);
        // The view direction drops 0.25 for each unit along -Z, so the camera looks about 14
        // degrees below the horizon.
        cam.Transform.Rotation = Axes.LookRotation(new Vector3(0, -0.25f, -1), Axes.Up);
        cam.AddComponent<Camera>().FieldOfView = 60;
        cam.AddComponent<MenuDrift>();

        var audio = new SceneObject("AudioScript");
        audio.AddComponent<Platform.Audio.AudioSource>();
        GameSounds.Assign(audio.AddComponent<AudioScript>());

        var canvas = Ui.Canvas("Menu").Owner.Transform;
        var title = Ui.Label(canvas, "STUNTWAY", UiAnchor.Top, new Vector2(0, 90), new Vector2(900, 130), 110, bold: true, color: UiPalette.Gold);
        title.Shadow = true;
        Ui.Label(canvas, "Ramps. Loops. No brakes.", UiAnchor.Top, new Vector2(0, 220), new Vector2(900, 40), 28, color: UiPalette.Text).Shadow = true;
        // Starts empty; the menu script receives the label below and owns its text from then on.
        var levelText = Ui.Label(canvas, "", UiAnchor.Center, new Vector2(0, 60), new Vector2(600, 40), 26, bold: true);
        levelText.Shadow = true;
        var menu = canvas.Owner.AddComponent<MainMenuScript>();
        menu.levelText = levelText;
        // Each screen is built by its own builder, which hands its objects to the menu.
        GaragePanel.Build(canvas, menu);
        ModeSelectionPanel.Build(canvas, menu);
        LevelSelectionPanel.Build(canvas, menu);
        // The buttons come after the panels because a canvas draws its children in order, which
        // puts them on top.
        Ui.Button(canvas, "PLAY", UiAnchor.Center, new Vector2(0, 150), new Vector2(320, 96), UiPalette.Primary, menu.Play,
            Platform.UI.IconKind.Play, 40).Owner.Name = "PlayButton";
        Ui.Button(canvas, "QUIT", UiAnchor.BottomRight, new Vector2(-30, -30), new Vector2(170, 60), UiPalette.Danger, menu.Quit,
            fontSize: 24).Owner.Name = "QuitButton";
    }
}
