namespace ChromaRoll.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds: pending scene load, input,
    /// physics steps, taps, the ad phase, frame calls, timed sequences, pending destroys. While an ad is
    /// on screen it takes the input and game time stands still.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        Time.FrameCount++;
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = Math.Min(unscaledDelta, GameTime.MaxUnscaledDelta);
        Time.UnscaledDeltaTime = unscaledDelta;

        // 1. a load asked for last frame takes effect
        if (_pendingLoad is int load)
        {
            _pendingLoad = null;
            BuildScene(load);
        }

        RunPendingStarts();

        // 2. input, sampled once
        Input.Sample(InputSource, unscaledDelta, Ads, Window, Ui);
        Ui.Collect(ActiveScene);
        Ui.ProcessInput(Input.Current);

        // 3. physics steps of 0.02 s of scaled time (the time scale and the game speed both slow it)
        var scaled = Ads.IsShowing ? 0f : unscaledDelta * Time.TimeScale * Time.GameSpeed;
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

        // 4. taps
        Ui.RunTaps();

        // 4b. ads: loads and the open ad advance in real time, their events are delivered
        Ads.Tick(unscaledDelta);

        // 5. frame calls
        RunPendingStarts();
        var count = _behaviours.Count;
        for (var i = 0; i < count && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Started && b.IsLive) b.Update();
        }

        // 6. timed sequences
        Sequences.Tick(scaled);

        // 7. pending destroys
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
