namespace Stuntway.Platform.Engine;

public static partial class Runtime
{
    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta)
    {
        InFrame = true;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            InFrame = false;
        }
    }

    private static void RunFrame(float realDelta)
    {
        foreach (var s in Stages)
        {
            var at = AllocationProbe.Start();
            s.BeginFrame();
            AllocationProbe.Stop("stage: frame begin", s.GetType(), at);
        }

        var unscaled = GameTime.FixedFrameTime ?? Math.Clamp(float.IsNaN(realDelta) ? 0f : realDelta, 0f, GameTime.MaxDeltaTime);
        if (Held)
        {
            HeldFrame(unscaled);
            return;
        }

        // 1. A load asked for in the previous frame happens now.
        RunPendingLoad();

        var scaled = unscaled * GameTime.TimeScale * GameTime.Pace;
        GameTime.FrameCount++;
        GameTime.UnscaledDeltaTime = unscaled;
        GameTime.PreciseUnscaledTime += unscaled;
        if (GameTime.FramePerStep && scaled > GameTime.FixedDeltaTime)
        {
            FrameOfSteps(scaled);
            return;
        }
        GameTime.PreciseTime += scaled;

        // 2. Start what was created since the last frame and is shown.
        var start = AllocationProbe.Start();
        RunPendingStarts();
        AllocationProbe.Stop("starts", typeof(Runtime), start);

        // 3. Fixed steps.
        _accumulator += scaled;
        const double step = GameTime.FixedDeltaTime;
        while (_accumulator + 1e-7 >= step)
        {
            _accumulator -= step;
            PhysicsStep();
            if (_lastStep)
            {
                // The frame lasts only as long as the steps it ran: its delayed calls and sequences
                // must not come due for time the world never stepped through.
                _lastStep = false;
                GameTime.PreciseTime -= _accumulator;
                scaled -= (float)_accumulator;
                _accumulator = 0;
                break;
            }
        }
        if (_accumulator < 0) _accumulator = 0;
        GameTime.DeltaTime = scaled;

        // 4. Frame update.
        ForEachActive(static c => c.OnUpdate(), "update");

        // 5. Delayed calls, then sequences.
        start = AllocationProbe.Start();
        Scheduler.RunDue();
        AllocationProbe.Stop("delayed calls, with the calls", typeof(Scheduler), start);
        start = AllocationProbe.Start();
        Sequences.RunDue();
        AllocationProbe.Stop("sequences, with their steps", typeof(SequenceRunner), start);

        // 6. Late update, drawing, destruction.
        ForEachActive(static c => c.OnLateUpdate(), "late update");
        foreach (var s in Stages)
        {
            var at = AllocationProbe.Start();
            s.EndFrame();
            AllocationProbe.Stop("stage: frame end", s.GetType(), at);
        }
        start = AllocationProbe.Start();
        FlushDestroyed();
        AllocationProbe.Stop("destruction", typeof(Runtime), start);
    }

    private static void PhysicsStep()
    {
        GameTime.DeltaTime = GameTime.FixedDeltaTime;
        GameTime.InPhysicsStep = true;
        ForEachActive(static c => c.OnPhysicsStep(), "physics hook");
        foreach (var s in Stages)
        {
            var at = AllocationProbe.Start();
            s.PhysicsStep(GameTime.FixedDeltaTime);
            AllocationProbe.Stop("stage: physics step", s.GetType(), at);
        }
        GameTime.InPhysicsStep = false;
        PhysicsStepCount++;
        var start = AllocationProbe.Start();
        RunPendingStarts();
        AllocationProbe.Stop("starts after a step", typeof(Runtime), start);
    }

    /// <summary>
    /// A long frame run as if each of its steps had a frame of its own (<see cref="GameTime.FramePerStep"/>):
    /// after every step the frame update, the delayed calls and sequences and the late update, at
    /// the game time of that step, so what the game times comes due at the step it would in
    /// frames as short as a step. It is drawn once, at its end.
    /// </summary>
    private static void FrameOfSteps(float scaled)
    {
        RunPendingStarts();
        const double step = GameTime.FixedDeltaTime;
        // Game time as the steps have it; what the frame holds beyond its last step is added at its end.
        var stepped = GameTime.PreciseTime - _accumulator;
        _accumulator += scaled;
        while (_accumulator + 1e-7 >= step)
        {
            _accumulator -= step;
            stepped += step;
            GameTime.PreciseTime = stepped;
            PhysicsStep();
            var last = _lastStep;
            _lastStep = false;
            GameTime.DeltaTime = GameTime.FixedDeltaTime;
            ForEachActive(static c => c.OnUpdate(), "update");
            Scheduler.RunDue();
            Sequences.RunDue();
            ForEachActive(static c => c.OnLateUpdate(), "late update");
            // Cut short, or a scene to load: the frame ends with this step.
            if (last || _pendingLoad is not null)
            {
                _accumulator = 0;
                break;
            }
        }
        if (_accumulator < 0) _accumulator = 0;
        GameTime.PreciseTime = stepped + _accumulator;
        foreach (var s in Stages) s.EndFrame();
        FlushDestroyed();
    }

    /// <summary>
    /// Makes the fixed step running now the last of this frame, and drops the game time the frame
    /// still held (the frame's game time, and so its delayed calls, end with that step): for
    /// whoever must stop on an exact step (a replay run fast to a moment) however long the frame
    /// was. Outside a physics step it does nothing.
    /// </summary>
    public static void EndStepsAfterThisOne()
    {
        if (GameTime.InPhysicsStep) _lastStep = true;
    }

    private static bool _lastStep;

    // The app is behind something that covers it: the clock of real time and the stages (input,
    // drawing) go on, so the cover can count down and be drawn; the game's objects, its clock and
    // any scene load wait until the cover lifts.
    private static void HeldFrame(float unscaled)
    {
        GameTime.FrameCount++;
        GameTime.UnscaledDeltaTime = unscaled;
        GameTime.PreciseUnscaledTime += unscaled;
        GameTime.DeltaTime = 0;
        foreach (var s in Stages) s.EndFrame();
        FlushDestroyed();
    }

    private static void RunPendingLoad()
    {
        var load = _pendingLoad;
        if (load is null) return;
        if (load.Op is { } op)
        {
            // An asynchronous load builds on the frame after it was asked for, then waits at 0.9
            // until activation is allowed.
            op.Progress = 0.9f;
            if (!op.AllowActivation) return;
        }
        _pendingLoad = null;
        LoadSceneNow(load.Index);
        if (load.Op is { } done)
        {
            done.Progress = 1f;
            done.IsDone = true;
        }
    }

    /// <summary>
    /// Starts what waits to start. A component that cannot start yet (its object hidden, or it
    /// switched off) leaves the list too: a level holds hundreds of hidden objects, and checking
    /// them all again after every frame and physics step cost a headless run several percent.
    /// Showing it puts it back (<see cref="QueueStart"/>).
    /// </summary>
    private static void RunPendingStarts()
    {
        if (PendingStart.Count == 0) return;
        StartSnapshot.Clear();
        StartSnapshot.AddRange(PendingStart);
        foreach (var c in StartSnapshot) TryStart(c);
        PendingStart.RemoveAll(static c =>
        {
            if (!c.Started && !c.Destroyed && c.IsActiveAndEnabled) return false;
            c.AwaitsStart = false;
            return true;
        });
    }

    /// <summary>Puts a shown, never-started component back among those to start, in creation order.</summary>
    internal static void QueueStart(Component c)
    {
        if (c.AwaitsStart || c.Started || c.Destroyed) return;
        c.AwaitsStart = true;
        var at = PendingStart.Count;
        while (at > 0 && PendingStart[at - 1].Order > c.Order) at--;
        PendingStart.Insert(at, c);
    }

    /// <summary>How many components wait in the start list (for tests of what it holds).</summary>
    internal static int PendingStartCount => PendingStart.Count;

    private static void TryStart(Component c)
    {
        if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) return;
        c.Started = true;
        var start = AllocationProbe.Start();
        c.OnStart();
        AllocationProbe.Stop("start", c.GetType(), start);
    }

    private static void ForEachActive(Action<Component> call, string part)
    {
        Snapshot.Clear();
        Snapshot.AddRange(FrameComponents);
        foreach (var c in Snapshot)
        {
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            if (!c.Started) TryStart(c);
            if (c.Destroyed || !c.IsActiveAndEnabled) continue;
            var start = AllocationProbe.Start();
            call(c);
            AllocationProbe.Stop(part, c.GetType(), start);
        }
    }
}
