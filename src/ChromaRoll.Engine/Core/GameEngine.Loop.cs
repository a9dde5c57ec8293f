namespace ChromaRoll.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds in the steps docs/architecture.md
    /// numbers ("One frame"): pending scene load, scene-start calls, input, physics steps, taps, the ad phase,
    /// frame calls, timed sequences, pending destroys. While an ad is
    /// on screen it takes the input and game time stands still.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        InFrame = true;
        try
        {
            RunFrame(unscaledDelta);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>True while a frame runs (anything queued now comes from the game itself).</summary>
    public bool InFrame { get; private set; }

    private void RunFrame(float unscaledDelta)
    {
        Time.FrameCount++;
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = Math.Min(unscaledDelta, GameTime.MaxUnscaledDelta);
        Time.UnscaledDeltaTime = unscaledDelta;

        // 1. a load asked for last frame takes effect (scene-ending, the build, Awake and Start, scene-started)
        if (_pendingLoad is int load)
        {
            _pendingLoad = null;
            BuildScene(load);
        }

        // 2. scene-start calls of scripts not yet started
        RunPendingStarts();

        // 3. input, sampled once; the UI collects its elements and turns presses into taps
        Input.Sample(InputSource, unscaledDelta, Ads, Window, Ui);
        Ui.Collect(ActiveScene);
        Ui.ProcessInput(Input.Current);

        // 4. physics steps of 0.02 s of scaled time (the time scale and the game speed both slow it, a hold stops
        // it; each step: FixedUpdate, the world step, contact reports, the step's destroys)
        var scaled = Ads.IsShowing || Time.Held ? 0f : unscaledDelta * Time.TimeScale * Time.GameSpeed;
        Time.ScaledFrameDelta = scaled;
        if (scaled > 0f)
        {
            Time.Accumulator += scaled;
            var steps = 0;
            while (Time.Accumulator >= GameTime.FixedDeltaTime - 1e-6 && steps < GameTime.MaxStepsPerFrame && Time.TimeScale > 0f)
            {
                Time.Accumulator -= GameTime.FixedDeltaTime;
                steps++;
                PhysicsStep();
            }

            if (steps == GameTime.MaxStepsPerFrame) Time.Accumulator = Math.Min(Time.Accumulator, GameTime.FixedDeltaTime);
        }

        // 5. tap handlers
        Ui.RunTaps();

        // 5b. ads: loads and the open ad advance in real time, their events are delivered
        Ads.Tick(unscaledDelta);

        // 6. frame calls: scripts added since step 2 start first, then Update of every live script
        RunPendingStarts();
        var count = _behaviours.Count;
        for (var i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Started && b.IsLive) b.Update();
        }

        // 7. timed sequences whose waits have run out
        Sequences.Tick(scaled);

        // 8. destroys asked for since the physics step
        ApplyDestroys();

        Time.ElapsedTime += scaled;
        Time.UnscaledElapsedTime += unscaledDelta;
        Log.Tick(unscaledDelta);
    }

    private void PhysicsStep()
    {
        Time.InFixedStep = true;
        try
        {
            var count = _behaviours.Count;
            for (var i = 0; i < count && i < _behaviours.Count; i++)
            {
                var b = _behaviours[i];
                if (b.Started && b.IsLive) b.FixedUpdate();
            }

            Physics.Step(GameTime.FixedDeltaTime);
            Physics.DeliverContacts();
            ApplyDestroys();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }
}
