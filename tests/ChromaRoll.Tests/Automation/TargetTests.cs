/*
 * Checks how TargetResolver.Resolve turns a target's text into an object, whether it is written as
 * a path, a bare name, material:NAME or Class.field. The position argument is null for a plain
 * lookup; when a ball position is given, only objects ahead of it count and the nearest wins. A
 * miss returns null with an error text, and the tap command passes that text on to stderr with its
 * script line.
 */
using System.Numerics;
using ChromaRoll.Automation;

namespace ChromaRoll.Tests.Automation;

public class TargetTests
{
    /// <summary>
    /// A leading slash is accepted but does not appear in the object's own Path. Class.field
    /// follows the reference held by a script, private fields included.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Live", "Canvas/Live")]
    [InlineData("/Canvas/Panel/Secret", "Canvas/Panel/Secret")]
    [InlineData("Live", "Canvas/Live")]
    [InlineData("Secret", "Canvas/Panel/Secret")]
    [InlineData("material:Red (Instance)", "Red")]
    [InlineData("material:Ball (Instance)", "Player")]
    [InlineData("FixtureLogic.live", "Canvas/Live")]
    [InlineData("FixtureLogic._redObstacle", "Red")]
    [InlineData("FixtureDrive.stick", "Canvas/Stick")]
    public void Each_target_form_finds_its_object(string target, string path)
    {
        var d = AutomationFixture.Start();
        var found = TargetResolver.Resolve(d.Engine, target, null, out var error);
        Assert.Null(error);
        Assert.Equal(path, found?.Path);
    }

    [Fact]
    public void A_bare_name_without_the_ball_is_the_first_active_match_and_with_it_the_nearest_ahead()
    {
        var d = AutomationFixture.Start();
        var first = TargetResolver.Resolve(d.Engine, "Blue", null, out _);
        Assert.Equal(new Vector3(3f, 0.5f, AutomationFixture.RowZ), first!.Position);

        // from a ball past the row, the nearest blue ahead is the far one on the left, not the ones behind
        var ahead = TargetResolver.Resolve(d.Engine, "Blue", new Vector3(0f, 0.5f, AutomationFixture.RowZ + 1f), out _);
        Assert.Equal(new Vector3(-3f, 0.5f, AutomationFixture.RowZ + 20f), ahead!.Position);

        // an obstacle the ball is already alongside (it just hit the neighbour) is no longer ahead
        var alongside = TargetResolver.Resolve(d.Engine, "Blue", new Vector3(0f, 0.5f, AutomationFixture.RowZ - 1.5f), out _);
        // The ball is at RowZ - 1.5, so the blue in the row is still 1.5 units further on, yet it
        // is skipped and the one at RowZ + 20 is chosen.
        Assert.Equal(AutomationFixture.RowZ + 20f, alongside!.Position.Z);

        var byMaterial = TargetResolver.Resolve(d.Engine, "material:Blue (Instance)", new Vector3(0f, 0.5f, -10f), out _);
        // From Z = -10 the nearest match is the one at -6, four units ahead.
        Assert.Equal(new Vector3(0f, 0.5f, -6f), byMaterial!.Position);
    }

    [Fact]
    public void A_material_target_reads_the_renderers_without_giving_them_their_own_copies()
    {
        var d = AutomationFixture.Start();
        var red = d.Engine.ActiveScene!.Find("Red")!.GetComponent<ChromaRoll.Engine.MeshRenderer>()!;
        // The result is dropped on purpose: the call is made only to see whether searching by
        // material leaves the renderer untouched.
        TargetResolver.Resolve(d.Engine, "material:Red (Instance)", null, out _);
        Assert.Same(red.SharedMaterial, red.DrawnMaterial);

        // once the game has its own copy, the copy's name is what is reported
        red.Material.Name = "Orange (Instance)";
        Assert.Equal("Red", TargetResolver.Resolve(d.Engine, "material:Orange (Instance)", null, out _)?.Name);
        // The old name must no longer match, which shows that the search goes by the material
        // being drawn and not by the shared one.
        Assert.Null(TargetResolver.Resolve(d.Engine, "material:Red (Instance)", null, out _));
    }

    [Theory]
    [InlineData("Nowhere", "no object named \"Nowhere\"")]
    [InlineData("Canvas/Nowhere", "no object at path \"Canvas/Nowhere\"")]
    [InlineData("material:Green (Instance)", "no active object reports material \"Green (Instance)\"")]
    [InlineData("material:Red", "no active object reports material \"Red\"")]
    [InlineData("FixtureLogic.nothing", "FixtureLogic.nothing (on Logic) is empty")]
    [InlineData("FixtureLogic.missing", "class FixtureLogic has no field \"missing\"")]
    [InlineData("FixtureLogic.liveTaps", "holds a Int32, not an object or component")]
    [InlineData("RYBLogic.restart", "no script of class RYBLogic")]
    public void A_target_that_matches_nothing_fails_the_command_with_a_clear_message(string target, string message)
    {
        var d = AutomationFixture.Start();
        Assert.Null(TargetResolver.Resolve(d.Engine, target, null, out var error));
        Assert.Contains(message, error, StringComparison.Ordinal);

        // The same target goes through a script as its second line, so the resolver's message must
        // arrive on stderr together with that line number.
        var run = ScriptOutcome.Play(d, $"frames 1\ntap {target}");
        Assert.Equal(1, run.Status);
        Assert.Contains("line 2", run.Stderr, StringComparison.Ordinal);
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
    }
}
