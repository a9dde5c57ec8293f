using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Automation;

public sealed partial class ScriptRunner
{
    /// <summary>Longest a steerto may take, in seconds of unscaled time.</summary>
    public const double SteerToTimeout = 20.0;

    /// <summary>Steer per unit of sideways distance: a full deflection from one unit off.</summary>
    public const float SteerGain = 1f;

    private float? _steer;
    private float? _tilt;
    private ContactRecorder? _recorder;
    private GameObject? _ball;

    private string HoldSteer(float value)
    {
        _steer = value;
        ApplyHeldInput();
        return Inv($"joystick held at {value}");
    }

    private string HoldTilt(float value)
    {
        _tilt = value;
        ApplyHeldInput();
        return Inv($"accelerometer x held at {value}");
    }

    /// <summary>Held values survive scene loads (a restart reloads the level), which reset the engine's input.</summary>
    private void ApplyHeldInput()
    {
        if (_steer is float s) _engine.Input.ScriptedSteer = s;
        if (_tilt is float t) _engine.Input.Accelerometer.Override = t;
    }

    /// <summary>Follows a scene that has just started: the ball to steer is its level view's, if it has one.</summary>
    public void Follow(Scene scene, LevelView? view)
    {
        _recorder = null;
        _ball = FindBall(scene, view);
        ApplyHeldInput();
    }

    /// <summary>Lets go of the scene that is ending.</summary>
    public void Unfollow()
    {
        _recorder = null;
        _ball = null;
    }

    /// <summary>The ball: the level view's, else (a scene built without the level frame) the first active object with a sphere collider.</summary>
    public static GameObject? FindBall(Scene scene, LevelView? view)
    {
        if (view is not null) return view.Ball;
        foreach (var go in scene.AllObjects())
        {
            if (go.ActiveInHierarchy && go.GetComponent<SphereCollider>() is not null) return go;
        }

        return null;
    }

    /// <summary>
    /// Steers toward the target through the stored control scheme, re-aimed before every frame from the
    /// positions after the last physics step (a frame of 1/60 s runs at most one step of 0.02 s), until the
    /// ball touches it, passes it or the time runs out. Nothing is moved but by the game's own physics.
    /// </summary>
    private string SteerTo(string target)
    {
        var scene = _engine.ActiveScene ?? throw new ScriptCommandException("no scene is running");
        var ball = _ball ?? throw new ScriptCommandException(
            $"scene {scene.BuildIndex} has no ball (no level view, nor an object with a SphereCollider)");
        var goal = TargetResolver.Resolve(_engine, target, ball.Position, out var error) ?? throw new ScriptCommandException(error!);
        if (goal == ball) throw new ScriptCommandException($"\"{target}\" is the ball itself");

        // the game's own key and scheme values: steer the way the movement script reads it
        var tilt = _engine.Settings.GetInt(SettingsKeys.Control, ControlScheme.RightJoystick) == ControlScheme.Tilt;
        var recorder = RecorderOn(ball);
        recorder.Watch(goal);
        var start = _engine.Time.UnscaledElapsedTime;
        try
        {
            while (true)
            {
                var elapsed = _engine.Time.UnscaledElapsedTime - start;
                if (recorder.Touched || goal.IsDestroyed) return Inv($"touched {goal.Path} after {elapsed:0.00} s");
                // a load lets go of the ball this steering follows
                if (_ball != ball)
                    throw new ScriptCommandException(Inv($"scene {_engine.ActiveSceneIndex} was loaded before the ball reached {goal.Path}"));
                if (ball.IsDestroyed) throw new ScriptCommandException($"the ball was destroyed before it reached {goal.Path}");

                var b = ball.Position;
                var g = goal.Position;
                if (b.Z > g.Z) return Inv($"passed {goal.Path} without touching it after {elapsed:0.00} s (ball at x {b.X:0.00}, it at x {g.X:0.00})");
                if (elapsed >= SteerToTimeout - TimeTolerance)
                {
                    throw new ScriptCommandException(Inv(
                        $"the ball neither touched nor passed {goal.Path} in {SteerToTimeout:0} s (ball at {Show(b)}, it at {Show(g)}, time scale {_engine.Time.TimeScale})"));
                }

                var aim = Math.Clamp((g.X - b.X) * SteerGain, -1f, 1f);
                if (tilt) _tilt = aim;
                else _steer = aim;
                if (!Frame()) return Inv($"the game quit while steering toward {goal.Path}");
            }
        }
        finally
        {
            recorder.Watch(null);
            if (tilt) _tilt = 0f;
            else _steer = 0f;
            ApplyHeldInput();
        }
    }

    private ContactRecorder RecorderOn(GameObject ball)
    {
        if (_recorder is { } r && r.GameObject == ball && !ball.IsDestroyed) return r;
        _recorder = ball.GetComponent<ContactRecorder>() ?? ball.AddComponent<ContactRecorder>();
        return _recorder;
    }

    private static string Show(Vector3 v) => Inv($"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
