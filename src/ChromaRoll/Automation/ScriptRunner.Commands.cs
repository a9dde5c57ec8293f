/*
 * Carries out the commands that tap, store settings, change scene, write snapshots and check the
 * scene, using the engine, driver and writers held by the runner. A handler returns a short result
 * text, or throws ScriptCommandException when the command could not do what it says. Tap and Load
 * run a frame before they report, so their text describes the state after it.
 */
using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

public sealed partial class ScriptRunner
{
    /// <summary>Taps a button as a mouse click would; a hidden, switched-off or greyed button ignores it.</summary>
    private string Tap(string target)
    {
        var go = TargetResolver.Resolve(_engine, target, null, out var error) ?? throw new ScriptCommandException(error!);
        var button = go.GetComponent<Button>() ?? throw new ScriptCommandException($"{go.Path} has no Button");
        // These refusals are returned as results rather than thrown; only a target that cannot be
        // resolved or has no Button fails the command.
        if (go.IsDestroyed) return "ignored (destroyed)";
        if (!go.ActiveInHierarchy) return "ignored (hidden)";
        if (!button.Enabled) return "ignored (switched off)";
        if (!button.Interactable) return "ignored (greyed)";
        if (_engine.Ads.IsShowing) return "ignored (an ad covers the game)";
        if (!_engine.Ui.QueueTap(button)) return "ignored";
        Frame();
        return Inv($"tapped, frame {_engine.Time.FrameCount}");
    }

    private string Pref(string key, int value)
    {
        _engine.Settings.SetInt(key, value);
        if (!_engine.Settings.Save())
            throw new ScriptCommandException(Inv($"{key} = {value} could not be saved: {_engine.Settings.LastSaveError}"));
        // Read back after saving, with the value as the default for an absent key. If the file
        // holds 5 and the script asks for 2, kept is 5 and the result says so.
        var kept = _engine.Settings.GetInt(key, value);
        // progress never goes down: a lower value than the file's is saved as the file's
        return kept == value ? Inv($"{key} = {value} stored") : Inv($"{key} = {value} stored; the file keeps the higher {kept}");
    }

    private string Load(int scene)
    {
        // The parser only guarantees a number of 0 or more; whether the scene exists is known
        // here.
        if (!_engine.Catalogue.Contains(scene)) throw new ScriptCommandException(Inv($"scene {scene} is not in this build"));
        _engine.LoadScene(scene);
        Frame();
        return Inv($"scene {_engine.ActiveSceneIndex} running, frame {_engine.Time.FrameCount}");
    }

    private string Dump()
    {
        var json = StateDump.Capture(_engine);
        // With no dump file, callers pass the same writer for both, and the result text then
        // avoids naming a file.
        var toProgress = ReferenceEquals(_dump, _progress);
        try
        {
            _dump.WriteLine(json);
            // Flushing now makes a write error fail this command instead of surfacing later.
            _dump.Flush();
        }
        catch (IOException e)
        {
            throw new ScriptCommandException($"could not write the snapshot: {e.Message}");
        }

        return toProgress ? "written above" : Inv($"frame {_engine.Time.FrameCount} written to the dump file");
    }

    private string Shot(string file)
    {
        // A headless run gets a result text, not a failure, so a script with shots can also run
        // without a window.
        if (!_driver.CanScreenshot) return "cannot take a screenshot: headless runs draw nothing";
        var why = _driver.SaveScreenshot(file);
        if (why is not null) throw new ScriptCommandException($"could not save {file}: {why}");
        return $"saved {file}";
    }

    private string ExpectScene(int scene)
    {
        if (_engine.ActiveSceneIndex != scene)
            throw new ScriptCommandException(Inv($"expected scene {scene}, but scene {_engine.ActiveSceneIndex} is running"));
        return "ok";
    }
}
