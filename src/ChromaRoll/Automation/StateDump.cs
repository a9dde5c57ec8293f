using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Automation;

/// <summary>
/// A snapshot of the running game as one JSON object: scene, time scale, frame, settings, the ad service, the developer-log
/// lines since the previous snapshot, and every object with its components' state. Reading it changes nothing
/// in the game (renderers are read without creating their own material copies).
/// </summary>
public static partial class StateDump
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The snapshot as one line of JSON (no line break).</summary>
    public static string Capture(GameEngine engine)
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            Write(w, engine);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Write(Utf8JsonWriter w, GameEngine engine)
    {
        w.WriteStartObject();
        w.WriteNumber("scene", engine.ActiveSceneIndex);
        w.WritePropertyName("timeScale");
        Number(w, engine.Time.TimeScale);
        w.WriteNumber("frame", engine.Time.FrameCount);

        w.WriteStartObject("settings");
        foreach (var kv in engine.Settings.Values) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();

        WriteAds(w, engine.Ads);

        w.WriteStartArray("log");
        foreach (var line in engine.Log.TakeCaptured()) w.WriteStringValue(line);
        w.WriteEndArray();

        w.WriteStartArray("objects");
        if (engine.ActiveScene is { } scene)
        {
            foreach (var go in scene.AllObjects()) WriteObject(w, go);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject go)
    {
        w.WriteStartObject();
        w.WriteString("path", go.Path);
        w.WriteString("name", go.Name);
        w.WriteBoolean("active", go.ActiveInHierarchy);
        w.WritePropertyName("position");
        Vector(w, go.Position);
        w.WriteStartArray("components");
        foreach (var c in go.Components)
        {
            if (ScriptFields.IsAutomation(c.GetType())) continue;
            if (c is UiLayout) continue; // how the window's shape places the UI is not the game's state
            if (c is LevelView) continue; // nor what the window side follows of a level
            WriteComponent(w, c);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter w, Component c)
    {
        w.WriteStartObject();
        w.WriteString("type", c.GetType().Name);
        switch (c)
        {
            case Text t:
                w.WriteString("text", t.Value);
                w.WritePropertyName("color");
                Colour(w, t.Color);
                w.WriteBoolean("enabled", t.Enabled);
                break;
            case Image img:
                w.WritePropertyName("color");
                Colour(w, img.Color);
                break;
            case Button b:
                w.WriteBoolean("interactable", b.Interactable);
                w.WriteBoolean("enabled", b.Enabled);
                break;
            case Joystick j:
                w.WritePropertyName("horizontal");
                Number(w, j.Horizontal);
                break;
            case MeshRenderer r:
                w.WriteString("material", ReportedMaterial.Name(r));
                w.WritePropertyName("color");
                Colour(w, ReportedMaterial.MainColor(r));
                break;
            case Rigidbody rb:
                w.WriteBoolean("isKinematic", rb.IsKinematic);
                w.WriteNumber("constraints", (int)rb.Constraints);
                w.WritePropertyName("velocity");
                Vector(w, rb.Velocity);
                break;
            case Behaviour script when ScriptFields.IsGameScript(script):
                w.WriteBoolean("enabled", script.Enabled);
                WriteFields(w, script);
                break;
        }

        w.WriteEndObject();
    }

    private static void WriteFields(Utf8JsonWriter w, Behaviour script)
    {
        w.WriteStartObject("fields");
        foreach (var f in ScriptFields.Of(script.GetType()))
        {
            w.WritePropertyName(f.Name);
            Value(w, f.Info.GetValue(script), 0);
        }

        w.WriteEndObject();
    }
}
