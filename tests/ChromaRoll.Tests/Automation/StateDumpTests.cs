/*
 * Plays short scripts against the fixture game and parses the JSON that their dump commands emit.
 * Object and Component pick entries out of a parsed dump, and Floats turns a JSON number array
 * into something comparable. One test calls StateDump.Capture directly on a real level and gives
 * the same field to TargetResolver, so that the written path and the resolved object agree.
 * Elements are views into their JsonDocument, so each document stays open until the last value is
 * read.
 */
using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

public class StateDumpTests
{
    /// <summary>
    /// Single throws when the path is missing or when two objects share it, so this helper only
    /// suits paths that occur once in the dump.
    /// </summary>
    private static JsonElement Object(JsonElement dump, string path) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == path);

    /// <summary>
    /// An object with two components of one type would throw here as well.
    /// </summary>
    private static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type);

    private static float[] Floats(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetSingle())];

    [Fact]
    public void A_dump_holds_the_frame_settings_log_and_every_object_with_its_components_state()
    {
        var d = AutomationFixture.Start();
        var run = ScriptOutcome.Play(d, "pref Control 1\nframes 3\ntap Canvas/Live\ndump");
        Assert.Equal(0, run.Status);

        using var doc = JsonDocument.Parse(Assert.Single(run.DumpLines));
        var root = doc.RootElement;
        Assert.Equal(AutomationFixture.PhysicsScene, root.GetProperty("scene").GetInt32());
        Assert.Equal(1f, root.GetProperty("timeScale").GetSingle());
        Assert.Equal(d.Engine.Time.FrameCount, root.GetProperty("frame").GetInt64());
        Assert.Equal(1, root.GetProperty("settings").GetProperty("Control").GetInt32());
        // The comparison covers the whole log, so the pref, frames and tap commands played before
        // the dump must add no lines of their own.
        Assert.Equal(["fixture started with red"], root.GetProperty("log").EnumerateArray().Select(e => e.GetString()));

        // every object, inactive ones included, with its hierarchy state
        Assert.Equal(d.Engine.ActiveScene!.AllObjects().Count(), root.GetProperty("objects").GetArrayLength());
        var secret = Object(root, "Canvas/Panel/Secret");
        Assert.Equal("Secret", secret.GetProperty("name").GetString());
        Assert.False(secret.GetProperty("active").GetBoolean());
        // Secret is inactive, yet its Button reads interactable and enabled: the dump gives each
        // component's own flags and does not fold in the state of the object that carries it.
        Assert.True(Component(secret, "Button").GetProperty("interactable").GetBoolean());
        Assert.True(Component(secret, "Button").GetProperty("enabled").GetBoolean());
        Assert.False(Component(Object(root, "Canvas/Greyed"), "Button").GetProperty("interactable").GetBoolean());
        Assert.False(Component(Object(root, "Canvas/Off"), "Button").GetProperty("enabled").GetBoolean());

        var label = Component(Object(root, "Canvas/Label"), "Text");
        Assert.Equal("Colors found :\t0/6", label.GetProperty("text").GetString());
        Assert.Equal([1f, 1f, 1f, 1f], Floats(label.GetProperty("color")));
        Assert.True(label.GetProperty("enabled").GetBoolean());
        Assert.Equal(4, Component(Object(root, "Canvas/Live"), "Image").GetProperty("color").GetArrayLength());

        // First takes the earliest entry in dump order, so this lookup still works if several
        // objects have the path Blue, where the Object helper would throw.
        var blue = root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == "Blue");
        Assert.Equal([3f, 0.5f, AutomationFixture.RowZ], Floats(blue.GetProperty("position")));
        var renderer = Component(blue, "MeshRenderer");
        Assert.Equal("Blue (Instance)", renderer.GetProperty("material").GetString());
        // Colour channels are written as fractions of one, for example 40 / 255 or about 0.157.
        // The floats are compared exactly, so the JSON must keep full single precision.
        Assert.Equal(new[] { 40 / 255f, 90 / 255f, 230 / 255f, 1f }, Floats(renderer.GetProperty("color")));

        var body = Component(Object(root, "Player"), "Rigidbody");
        Assert.False(body.GetProperty("isKinematic").GetBoolean());
        Assert.Equal(0, body.GetProperty("constraints").GetInt32());
        Assert.Equal(3, body.GetProperty("velocity").GetArrayLength());
        Assert.Equal(JsonValueKind.Object, Component(Object(root, "Player"), "SphereCollider").ValueKind);
    }

    [Fact]
    public void A_game_scripts_fields_are_written_by_name_public_and_private_with_references_as_paths()
    {
        var d = AutomationFixture.Start();
        // The bare name Live reaches Canvas/Live, and the two taps account for the value 2 in both
        // liveTaps and _taps below.
        var run = ScriptOutcome.Play(d, "frames 1\ntap Live\ntap Live\ndump");
        Assert.Equal(0, run.Status);

        using var doc = JsonDocument.Parse(Assert.Single(run.DumpLines));
        var logic = Component(Object(doc.RootElement, "Logic"), "FixtureLogic");
        Assert.True(logic.GetProperty("enabled").GetBoolean());
        var fields = logic.GetProperty("fields");
        Assert.Equal(2, fields.GetProperty("liveTaps").GetInt32());
        Assert.Equal(2, fields.GetProperty("_taps").GetInt32());
        Assert.Equal("Red", fields.GetProperty("_redObstacle").GetString());
        Assert.Equal("Canvas/Live", fields.GetProperty("live").GetString());
        Assert.Equal("Canvas/Panel/Secret", fields.GetProperty("hidden").GetString());
        // An empty reference is still written, as an explicit null under its name, so a reader can
        // tell an empty field from one that does not exist.
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("nothing").ValueKind);
        Assert.Equal([1f, 0.5f, 0f, 1f], Floats(fields.GetProperty("tint")));
        Assert.Equal("ready\tgo", fields.GetProperty("label").GetString());
        Assert.Equal([1, 2, 3], fields.GetProperty("numbers").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("notANumber").ValueKind);
        Assert.Equal(7, fields.GetProperty("Counter").GetInt32());
        // C# names the hidden field of an auto-property in the style of <Counter>k__BackingField.
        // A key containing '<' would mean that such a name had reached the dump in place of a
        // readable one.
        Assert.DoesNotContain(fields.EnumerateObject(), p => p.Name.Contains('<', StringComparison.Ordinal));

        // the ball's driving script is a game script too; the engine's own components carry no fields
        var drive = Component(Object(doc.RootElement, "Player"), "FixtureDrive");
        Assert.Equal("Player", drive.GetProperty("fields").GetProperty("body").GetString());
        Assert.False(Component(Object(doc.RootElement, "Player"), "Rigidbody").TryGetProperty("fields", out _));
    }

    [Fact]
    public void A_field_holding_an_objects_transform_is_written_and_resolved_as_that_objects_path()
    {
        using var run = new ChromaRoll.Tests.Support.GameRun(ChromaRoll.Game.SceneIndex.RybLevel);
        var follow = run.Script<ChromaRoll.Game.followplayer>();
        var ballPath = follow.player.GameObject.Path;

        using var doc = JsonDocument.Parse(StateDump.Capture(run.Engine));
        var fields = Component(Object(doc.RootElement, follow.GameObject.Path), "followplayer").GetProperty("fields");
        Assert.Equal(ballPath, fields.GetProperty("player").GetString());

        // Reads the same field by Class.field. The field holds a transform, and the resolver must
        // return the object that owns it, the one whose path was written above.
        var found = TargetResolver.Resolve(run.Engine, "followplayer.player", null, out var error);
        Assert.Null(error);
        Assert.Same(follow.player.GameObject, found);
    }

    [Fact]
    public void Dumping_changes_nothing_and_each_dump_carries_only_the_log_lines_since_the_last()
    {
        var d = AutomationFixture.Start();
        // The renderers are collected before the script runs, because its load command replaces
        // the active scene and they could not be found through it afterwards.
        var renderers = d.Engine.ActiveScene!.AllObjects().Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();

        var run = ScriptOutcome.Play(d, "dump\nload 1\ndump\ndump");

        Assert.Equal(0, run.Status);
        // A renderer that has been given its own material copy no longer draws the shared one, so
        // identity here shows that dumping read the material without making a copy.
        Assert.All(renderers, r => Assert.Same(r.SharedMaterial, r.DrawnMaterial));
        // Each dump is one line and is parsed on its own. The log length is taken out as a plain
        // number before the document is disposed at the end of the lambda.
        var logs = run.DumpLines.Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            return doc.RootElement.GetProperty("log").GetArrayLength();
        }).ToList();
        // The first dump carries the line logged at the start, the second the one added by the
        // load, and the third follows directly with nothing new: 1, 1, 0.
        Assert.Equal([1, 1, 0], logs);
    }

    [Fact]
    public void Dumped_to_stdout_every_line_is_either_a_json_object_or_a_progress_line_that_is_not_json()
    {
        var d = AutomationFixture.Start();
        var run = ScriptOutcome.Play(d, "frames 2\ndump\ntap Greyed\ndump", dumpToStdout: true);

        Assert.Equal(0, run.Status);
        var json = 0;
        foreach (var line in run.StdoutLines)
        {
            if (line.StartsWith('{'))
            {
                using var doc = JsonDocument.Parse(line);
                Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
                json++;
            }
            else
            {
                // Progress lines open with the script's line number and a colon, which is also
                // what keeps them from being JSON: a parser reads the number as a complete value
                // and then stops at the colon.
                Assert.Matches(@"^\d+: ", line);
                // ThrowsAny is needed because the parser throws a type derived from JsonException,
                // which Assert.Throws would reject for not matching exactly.
                Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(line));
            }
        }

        Assert.Equal(2, json);
    }
}
