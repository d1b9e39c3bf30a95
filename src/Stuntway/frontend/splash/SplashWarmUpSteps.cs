using Stuntway.Platform.Audio;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.data;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.frontend.splash;

/// <summary>
/// What the splash does with its pause, in order: read every level file; build the level with the
/// most kinds of piece and drop it at once (every piece's builder and creation code); build level
/// 1 with the player's car and let the autopilot drive it for a few physics steps (the physics
/// world, the wheels, the car's own components), its meshes already on the graphics card; then
/// the interface's fonts, one face a frame. The throwaway copies are hidden under a holder that
/// draws nothing (the splash has no camera) and plays nothing.
/// </summary>
public static class SplashWarmUpSteps
{
    /// <summary>Frames the warm-up car drives; each runs the physics steps its time holds.</summary>
    public const int DriveFrames = 8;

    /// <summary>The level a new player opens first, the one whose meshes go onto the card.</summary>
    public const int FirstLevel = 1;

    public static List<Func<bool>> For(Transform holder)
    {
        var steps = new List<Func<bool>>();
        for (var n = 1; n <= LevelTemplates.Count; n++)
        {
            var number = n;
            steps.Add(() =>
            {
                LevelTemplates.Get(number);
                return false;
            });
        }
        steps.Add(() =>
        {
            if (Template(RichestLevel()) is { } template) SceneObject.Destroy(Hidden(holder, template, out _));
            return false;
        });

        SceneObject? run = null;
        var driven = 0;
        steps.Add(() =>
        {
            run = BuildRun(holder);
            return false;
        });
        steps.Add(() =>
        {
            if (run is not null) RenderSetup.Preload(run);
            return false;
        });
        steps.Add(() => run is not null && ++driven < DriveFrames);
        steps.Add(() =>
        {
            SceneObject.Destroy(run);
            run = null;
            return false;
        });
        steps.Add(UiSetup.WarmNextFont);
        return steps;
    }

    /// <summary>The level with the most kinds of piece; the first of them on a tie. A broken file counts as none.</summary>
    public static int RichestLevel()
    {
        var best = FirstLevel;
        var most = -1;
        for (var n = 1; n <= LevelTemplates.Count; n++)
        {
            int kinds;
            try { kinds = LevelTemplates.Data(n).Pieces.Select(p => p.Type).Distinct().Count(); }
            catch (LevelFormatException) { continue; }
            if (kinds > most) (best, most) = (n, kinds);
        }
        return best;
    }

    private static Template? Template(int number) => Resources.Load(LevelTemplates.PathOf(number));

    /// <summary>
    /// Level 1 with the player's car on its start, shown, silent, the autopilot at the wheel; the
    /// root holds both. Null when level 1 cannot be built.
    /// </summary>
    private static SceneObject? BuildRun(Transform holder)
    {
        if (Template(FirstLevel) is not { } level) return null;
        var root = Hidden(holder, level, out var levelRoot);
        var start = levelRoot.Transform.FindDeep("StartPos");
        var cars = CarTemplates.All;
        var car = SceneObject.Instantiate(cars[Math.Clamp(GamePreferences.CarIndex, 0, cars.Length - 1)], root.Transform);
        Silence(car);
        if (start is not null) car.Transform.SetPositionAndRotation(start.Position + Axes.Up * 0.5f, start.Rotation);
        if (LevelRoutes.DrivingLine(FirstLevel) is { } line && car.GetComponent<DriveInput>() is { } input) input.Autopilot = new Autopilot(line);
        root.SetActive(true);
        return root;
    }

    /// <summary>A copy of <paramref name="template"/> under a new hidden root in <paramref name="holder"/>, its sounds switched off.</summary>
    private static SceneObject Hidden(Transform holder, Template template, out SceneObject copy)
    {
        var root = new SceneObject("WarmUp " + template.Name, holder);
        root.SetActive(false);
        copy = SceneObject.Instantiate(template, root.Transform);
        Silence(copy);
        return root;
    }

    // Sounds start when shown; switched off before that, the splash stays quiet.
    private static void Silence(SceneObject o)
    {
        foreach (var source in o.GetComponentsInChildren<AudioSource>(includeHidden: true)) source.Enabled = false;
    }
}
