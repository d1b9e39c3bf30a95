/*
 * Sets up the two-player race: it builds the run from the chosen track's template, then adds one
 * randomly drawn AI car and ties it to the run through a SplitRival. A track that cannot be built
 * logs an error, tells the player and returns to the main menu.
 */
using System.Globalization;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Stuntway.gameplay.scene;
using Stuntway.gameplay.split;
using Stuntway.levels;

namespace Stuntway.airace;

/// <summary>
/// "TwoPlayersRace": an AI track driven by two players on one screen, both against one AI car.
/// The clock is the race's own; nothing is paid or kept.
/// </summary>
public static class SplitRaceScene
{
    public const string Name = SceneNames.TwoPlayersRace;

    public static void Build()
    {
        // Tracks count from 1, so a stored 0 becomes 1 and a number past the end becomes the last
        // track.
        var number = Math.Clamp(data.TwoPlayerSettings.Track, 1, AILevelCatalog.TrackCount);
        var path = AIManager.TrackPathPrefix + number.ToString(CultureInfo.InvariantCulture);
        if (SplitPlayScene.BuildRun(Resources.Load(path), Name) is not { } run)
        {
            Log.Error($"No AI track template \"{path}\".");
            Toast.Show($"Race track {number.ToString(CultureInfo.InvariantCulture)} cannot be loaded. Please pick another.", 4f);
            SceneLoader.Load(SceneNames.MainMenu);
            return;
        }
        run.levelNo = number;
        run.time = run.totaltime = AIManager.RaceSeconds;

        var templates = AICarTemplates.All;
        // Without car templates there is nothing to draw from, so the run goes on with no rival.
        if (templates.Length == 0) return;
        var car = SceneObject.Instantiate(templates[GameRandom.Range(0, templates.Length)]);
        if (SceneObject.FindWithTag(gameplay.Tags.AIStartPosition) is { } start)
            car.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
        if (car.GetComponent<AIDriver>() is { } driver)
        {
            // The track's waypoints replace the driver's own path only when they are found. The
            // driver is left disabled, so the car does not set off while the scene is being built.
            driver.Path = SceneObject.Find(AIManager.WaypointsName)?.GetComponent<WaypointPath>() ?? driver.Path;
            driver.Enabled = false;
        }
        var rival = car.AddComponent<SplitRival>();
        rival.run = run;
        rival.rivalName = RacerNames.All[GameRandom.Range(0, RacerNames.All.Count)];
        run.rival = rival;
    }
}
