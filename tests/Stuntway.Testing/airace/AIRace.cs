using Stuntway.Platform.Host;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;
using Stuntway.airace;
using Stuntway.frontend.splash;
using Stuntway.gameplay;
using Stuntway.levels;
using Stuntway.services;

namespace Stuntway.Tests.airace;

/// <summary>
/// One race against the AI in the headless host: the real "AIGamePlay" scene with its controller,
/// cars and physics on the game's own race tracks, recorded services and a data folder of its own.
/// </summary>
internal sealed class AIRace : HeadlessRun
{
    private AIRace(int seed) : base(new HeadlessHost(60, seed), "sw-airace-")
    {
    }

    /// <summary>
    /// Loads "AIGamePlay" with the draw over the first <paramref name="tracks"/> race tracks, lets
    /// <paramref name="beforeStart"/> change the controller before the scene starts, and runs the
    /// first frame, where the set-up happens. <paramref name="straight"/> puts the test track (a
    /// straight road, see <see cref="AITrackFixture"/>) in place of track 1.
    /// </summary>
    public static AIRace Start(int seed = 1, int tracks = 1, Action<AIManager>? beforeStart = null, bool straight = false)
    {
        var race = new AIRace(seed);
        if (straight) Resources.Register(AIManager.TrackPathPrefix + 1, AITrackFixture.Template("Test track"));
        race.Host.LoadScene(SceneNames.AIGamePlay);
        var levels = AIManager.instance!.levels;
        if (levels.Count > tracks) levels.RemoveRange(tracks, levels.Count - tracks);
        beforeStart?.Invoke(AIManager.instance!);
        // From here on the log holds what the race itself writes, its draw first.
        race.Host.Log.Clear();
        race.Host.Step();
        return race;
    }

    /// <summary>Starts the app from its start scene as `--ai-level <paramref name="track"/>` does, and steps into the race.</summary>
    public static AIRace Boot(int track, int seed)
    {
        var race = new AIRace(seed);
        BootScript.DirectAILevel = track;
        race.Host.LoadScene(0);
        race.Host.Step();
        // A first start waits for the player to accept the terms.
        AdsPluginScript.instance?.TermsDialog?.AcceptButton?.Click();
        Assert.True(race.Host.StepUntil(() => AIManager.instance.IsAlive() && AIManager.instance!.levelNo > 0, 5), "the race never started");
        return race;
    }

    public GameManager Gm => GameManager.instance!;
    public AIManager Am => AIManager.instance!;
    public CarManager Player => CarManager.instance!;
    public Rigidbody PlayerBody => Player.GetComponent<Rigidbody>()!;
    public SceneObject AiCar => Am.car!;
    public Rigidbody AiBody => AiCar.GetComponent<Rigidbody>()!;
    public AIDriver Driver => AiCar.GetComponent<AIDriver>()!;
    public AIPlayerTrigger Trigger => AiCar.GetComponent<AIPlayerTrigger>()!;

    /// <summary>Runs the countdown to "GO!" (the race clock starts) and returns the game time of that frame.</summary>
    public double ToGo()
    {
        Assert.True(Host.StepUntil(() => Am.timmer, 10), "the race clock never started");
        return Host.Time;
    }

    /// <summary>Runs on to the open race, 2 s after "GO!".</summary>
    public void ToRace() => Assert.True(Host.StepUntil(() => Gm.isStart, 12), "the race never opened");

    /// <summary>Steps until the physics has stepped <paramref name="steps"/> more times.</summary>
    public void PhysicsSteps(int steps)
    {
        var target = Runtime.PhysicsStepCount + steps;
        while (Runtime.PhysicsStepCount < target) Host.Step();
    }

    /// <summary>The finish volume of the player's lane.</summary>
    public static SceneObject PlayerFinish() => SceneObject.FindAllWithTag(Tags.FinishPoint).First(f => f.Name != AIFinishName);

    /// <summary>The finish volume of the AI car's lane.</summary>
    public static SceneObject AIFinish() => SceneObject.FindAllWithTag(Tags.FinishPoint).First(f => f.Name == AIFinishName);

    public const string AIFinishName = "AI finish";

    /// <summary>Where the template of race track <paramref name="track"/> is drawn: its object's name.</summary>
    public static string TrackName(int track) => "AILevel" + track;

    /// <summary>Puts the player's car into its finish volume, then past it, and steps to the frame it has left it.</summary>
    public void PlayerCrossesFinish()
    {
        var finish = PlayerFinish();
        var box = finish.GetComponent<BoxCollider>()!;
        var centre = finish.Transform.TransformPoint(box.Center);
        Place(PlayerBody, centre);
        Host.Step(3);
        Place(PlayerBody, centre + finish.Transform.Forward * (box.Size.Z + 8f));
        // Leaving the finish decides the race: stop on that frame.
        Assert.True(Host.StepUntil(() => Gm.isGameOver, 0.2), "leaving the finish decided nothing");
    }

    public static void Place(Rigidbody body, Vector3 at)
    {
        body.Position = at;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
