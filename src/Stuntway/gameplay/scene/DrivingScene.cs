using Stuntway.Platform.Audio;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Vehicles;
using Stuntway.data;
using Stuntway.gameplay.hud;
using Stuntway.look;
using Stuntway.services;
using Stuntway.sound;

namespace Stuntway.gameplay.scene;

/// <summary>
/// What the stunt level scene and the AI race scene share: the world, the sound, the gameplay
/// controller with its cameras and HUD, and the demo driver. Each scene adds its own loader.
/// </summary>
public static class DrivingScene
{
    /// <summary>
    /// Builds everything both driving scenes hold and returns their controller; <paramref name="lines"/>
    /// gives the demo driver the driving line of a level number.
    /// </summary>
    public static GameManager Build(Func<int, DrivingLine?> lines)
    {
        // The store survives scene loads; this copy only matters when the scene is the first one loaded.
        new SceneObject("DataManager").AddComponent<DataManager>();
        World.Build();

        var audio = new SceneObject("AudioScript");
        audio.AddComponent<AudioSource>();
        var sounds = audio.AddComponent<AudioScript>();
        GameSounds.Assign(sounds);

        var nitroSound = new SceneObject("nitroSoundEffects");
        var nitroSource = nitroSound.AddComponent<AudioSource>();
        nitroSource.Clip = GameClips.Nitro;
        nitroSource.Loop = true;
        nitroSource.PlayOnShow = true;
        nitroSource.Enabled = false;

        var gmObject = new SceneObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        // Before the interface is built: the finish panel of a test run has no way on.
        gm.levelFilePath = LevelFileTryOut.Path;
        gm.returnScene = LevelFileTryOut.Active ? LevelFileTryOut.ReturnScene : null;
        gm.BG = gmObject.AddComponent<AudioSource>();
        gm.BG.Clip = GameClips.Music;
        gm.BG.Loop = true;
        gm.BG.Volume = 0.45f;
        gm.cars = CarTemplates.All;

        BuildCameras(gm);

        var nos = new SceneObject("nosEffects");
        nos.AddComponent<ParticleEffect>().Preset = ParticleLooks.NitroFlame;
        nos.SetActive(false);
        gm.nosEffects = nos;

        GamePlayHud.Build(gm);
        gmObject.AddComponent<DemoPilot>().Lines = lines;
        gmObject.AddComponent<KeyboardShortcuts>();

        return gm;
    }

    private static void BuildCameras(GameManager gm)
    {
        var chase = new SceneObject("Chase_Camera") { Tag = Tags.MainCamera };
        var chaseCamera = chase.AddComponent<Camera>();
        chaseCamera.FieldOfView = 60;
        chaseCamera.Depth = 0;
        // Above the sea, so a car that falls in is watched from the surface, not from under it.
        chase.AddComponent<ChaseCamera>().MinHeight = World.SeaLevel + 1.5f;
        gm.Chase_Camera = chase;

        var stunt = new SceneObject("Stunt_Camera") { Tag = Tags.StuntCamera };
        var stuntPivot = stunt.Transform;
        var lens = new SceneObject("StuntLens", stuntPivot);
        lens.Transform.LocalPosition = new Vector3(0, 2.2f, 7.5f);
        lens.Transform.LocalRotation = Axes.LookRotation(new Vector3(0, -2.2f, -7.5f), Axes.Up);
        var stuntCamera = lens.AddComponent<Camera>();
        stuntCamera.FieldOfView = 55;
        stuntCamera.Depth = 20;
        stunt.AddComponent<cameraRotator>().speed = 40f;

        // The intro shots sit around the start; their holder moves onto the start position at start-up.
        var intro = new SceneObject("CameraAnimationStart");
        gm.CameraAnimationStart = intro;
        var controller = intro.AddComponent<cameraIntroController>();
        controller.cam1 = IntroShot(intro.Transform, "cam1", new Vector3(9, 3, -14), new Vector3(0, 0.8f, -2), 10);
        controller.cam2 = IntroShot(intro.Transform, "cam2", new Vector3(-7, 2, 6), new Vector3(0, 1, 0), 11);
        controller.cam3 = IntroShot(intro.Transform, "cam3", new Vector3(0, 4.5f, 9), new Vector3(0, 0.5f, -10), 12);
        controller.cam4 = chase;
        controller.cam1.SetActive(false);
        controller.cam2.SetActive(false);
        controller.cam3.SetActive(false);
        // The chase camera follows from the first frame but only takes the screen when the intro hands over.
        chaseCamera.Enabled = false;
    }

    private static SceneObject IntroShot(Transform parent, string name, Vector3 at, Vector3 lookAt, float depth)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Axes.LookRotation(lookAt - at, Axes.Up);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 50;
        cam.Depth = depth;
        o.AddComponent<IntroDrift>();
        return o;
    }
}
