using System.Globalization;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.cars;
using Stuntway.data;
using Stuntway.frontend.levels;
using Stuntway.gameplay.split;
using Stuntway.levels;
using Stuntway.services;
using Stuntway.sound;

namespace Stuntway.gameplay.scene;

/// <summary>
/// "TwoPlayers": the chosen stunt level driven by two players on one screen, each with their
/// own car, chase camera and half of the screen.
/// </summary>
public static class SplitPlayScene
{
    public const string Name = SceneNames.TwoPlayers;

    /// <summary>Vertical field of view of each player's camera, degrees, for halves side by side and one above the other.</summary>
    public const float SideBySideFieldOfView = 66f, StackedFieldOfView = 42f;

    public static void Build()
    {
        var number = LevelSelectionScript.selectedLevelIndex + 1;
        var template = Resources.Load(LevelManager.TemplatePathPrefix + number.ToString(CultureInfo.InvariantCulture));
        var seconds = LevelTimes.All().FirstOrDefault(t => t.Number == number).Seconds;
        if (BuildRun(template, Name) is not { } run)
        {
            Log.Error($"No level template \"{LevelManager.TemplatePathPrefix}{number}\".");
            Toast.Show(LevelManager.CannotLoadToast(number), 4f);
            SceneLoader.Load(SceneNames.MainMenu);
            return;
        }
        run.levelNo = number;
        run.time = run.totaltime = seconds;
    }

    /// <summary>
    /// What every two-player scene holds: the world and its sound, the track from
    /// <paramref name="track"/>, the run's controller (rematches load <paramref name="scene"/>),
    /// both players' cars and cameras and their HUD. Null, with nothing built but the world, when
    /// there is no track.
    /// </summary>
    public static SplitRun? BuildRun(Template? track, string scene)
    {
        new SceneObject("DataManager").AddComponent<DataManager>();
        World.Build();

        var audio = new SceneObject("AudioScript");
        audio.AddComponent<AudioSource>();
        GameSounds.Assign(audio.AddComponent<AudioScript>());
        if (track is null) return null;
        // The track first: the cars look for their start when they start.
        SceneObject.Instantiate(track);

        var runObject = new SceneObject("SplitRun");
        var run = runObject.AddComponent<SplitRun>();
        run.rematchScene = scene;
        var music = runObject.AddComponent<AudioSource>();
        music.Clip = GameClips.Music;
        music.Loop = true;
        music.Volume = 0.45f;
        run.music = music;

        var stacked = TwoPlayerSettings.Stacked;
        for (var player = 0; player < TwoPlayerSettings.Players; player++)
            run.racers.Add(BuildRacer(run, player, stacked));
        SplitHud.Build(run, stacked);
        return run;
    }

    private static SplitRacer BuildRacer(SplitRun run, int player, bool stacked)
    {
        var car = CarTable.Get(TwoPlayerSettings.Car(player, CarTable.Cars.Count));
        var root = CarTemplates.BuildDrivable(car, out var drive);
        Paint(root, car.Index, PaintOf(player));
        root.Name = $"Player{player + 1} {root.Name}";
        var racer = root.AddComponent<SplitRacer>();
        racer.player = player;
        racer.keys = SplitKeys.For(player);
        racer.run = run;
        racer.wreck = CarTemplates.Wreck;
        racer.blast = CarTemplates.Blast;
        CarTemplates.AddWheelsAndEngine(root, drive);
        root.GetComponent<DriveInput>()!.Playback = racer.Controls;

        var view = new SceneObject($"Chase_Camera{player + 1}");
        var camera = view.AddComponent<Camera>();
        // The same sight across either half: a wide, low half would see round the sides at the
        // single view's 60 degrees (and show the car small), a tall narrow one see too little.
        camera.FieldOfView = stacked ? StackedFieldOfView : SideBySideFieldOfView;
        camera.Viewport = SplitHud.HalfOf(player, stacked);
        var chase = view.AddComponent<ChaseCamera>();
        chase.BaseFieldOfView = camera.FieldOfView;
        chase.MinHeight = World.SeaLevel + 1.5f;
        chase.Target = root.Transform;
        racer.chase = chase;
        return racer;
    }

    /// <summary>
    /// The paint player <paramref name="player"/> chose, or their car's own. Two cars alike in
    /// model and paint could not be told apart in the other's half: player 2's then wears the
    /// opposite colour.
    /// </summary>
    public static Rgba PaintOf(int player)
    {
        Rgba Chosen(int p) => TwoPlayerSettings.Paint(p)
            ?? CarModel.BodyMaterial(TwoPlayerSettings.Car(p, CarTable.Cars.Count)).MainColor;
        var mine = Chosen(player);
        if (player == 0 || TwoPlayerSettings.Car(0, CarTable.Cars.Count) != TwoPlayerSettings.Car(1, CarTable.Cars.Count)) return mine;
        var first = Chosen(0);
        return first == mine ? new Rgba((byte)(255 - mine.R), (byte)(255 - mine.G), (byte)(255 - mine.B)) : mine;
    }

    /// <summary>Gives this one car its own body paint; the garage's shared paint of the model stays as it is.</summary>
    private static void Paint(SceneObject root, int carIndex, Rgba paint)
    {
        var shared = CarModel.BodyMaterial(carIndex);
        if (shared.MainColor == paint) return;
        var own = new Material(paint) { Name = shared.Name + " (player)", Gloss = shared.Gloss };
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
            if (ReferenceEquals(r.Material, shared)) r.Material = own;
    }
}
