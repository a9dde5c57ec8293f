using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Endless;

/// <summary>The endless course is fair and truly endless: gaps to pass through, ground under every put-back, rows and ground always ahead.</summary>
public class EndlessCourseTests
{
    public static TheoryData<int> Scenes => [SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];

    /// <summary>True when the ground covers half a unit either side of <paramref name="z"/> (across a joint too).</summary>
    internal static bool OnGround(EndlessRun run, float z) => Covered(run, z - 0.5f) && Covered(run, z + 0.5f);

    private static bool Covered(EndlessRun run, float z) => Covers(run.Platform1, z) || Covers(run.Platform2, z);

    private static bool Covers(GameObject segment, float z)
    {
        var (from, to) = GroundOf(segment);
        return z >= from && z <= to;
    }

    /// <summary>The stretch of z a segment's ground covers (its collider, wherever it sits under the segment's origin).</summary>
    private static (float From, float To) GroundOf(GameObject segment)
    {
        var box = FindBox(segment) ?? throw new InvalidOperationException("a segment has no ground");
        var centre = box.GameObject.Position.Z;
        return (centre - (box.Size.Z / 2f), centre + (box.Size.Z / 2f));
    }

    /// <summary>Half the piece's width across the track.</summary>
    private static float HalfWidth(GameObject piece) => piece.GetComponent<Collider>() switch
    {
        SphereCollider s => s.Radius,
        BoxCollider b => b.Size.X / 2f,
        _ => throw new InvalidOperationException(piece.Path + " has no collider"),
    };

    private static BoxCollider? FindBox(GameObject go)
    {
        if (go.GetComponent<BoxCollider>() is { } b) return b;
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            if (FindBox(go.Transform.GetChild(i).GameObject) is { } c) return c;
        }

        return null;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Ten_rows_of_three_pieces_with_gaps_the_ball_passes_and_the_put_back_point_in_one(int scene)
    {
        using var run = new EndlessRun(scene);
        var rows = run.Rows;
        Assert.Equal(10, rows.Distinct().Count());
        var zs = rows.Select(r => r.Position.Z).Order().ToArray();
        for (var i = 1; i < zs.Length; i++) Assert.True(zs[i] - zs[i - 1] >= 8f, $"rows {zs[i - 1]} and {zs[i]} stand too close to react");
        Assert.True(zs[^1] - zs[0] < 100f, "the ten rows repeat every 100 units");
        foreach (var row in rows)
        {
            Assert.True(row.Transform.ChildCount >= 3);
            var xs = Enumerable.Range(0, 3).Select(i => row.Transform.GetChild(i).GameObject).Select(p => (p.Position.X, Half: HalfWidth(p))).OrderBy(p => p.X).ToArray();

            // the put-back point: clear of every piece by more than the ball's radius
            Assert.All(xs, p => Assert.True(MathF.Abs(p.X - 1.6f) - p.Half > 0.5f + 0.1f, $"a piece at x {p.X} blocks the put-back point"));
            for (var i = 1; i < xs.Length; i++)
            {
                var gap = xs[i].X - xs[i].Half - (xs[i - 1].X + xs[i - 1].Half);
                Assert.True(gap > 1.2f, $"a gap of {gap} between pieces is too narrow for the ball");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_but_the_pieces_and_the_two_platforms_can_be_touched(int scene)
    {
        using var run = new EndlessRun(scene);
        var pieces = run.Rows.SelectMany(r => Enumerable.Range(0, 3).Select(i => r.Transform.GetChild(i).GameObject)).ToHashSet();
        var solid = run.Game.Scene.AllObjects().Where(o => o.GetComponent<Collider>() is not null && o != run.Ball).ToList();
        foreach (var o in solid)
            Assert.True(pieces.Contains(o) || o.Name is "Platform1" or "Platform2", $"{o.Path} is solid and would cost a life");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_fall_anywhere_along_the_ground_puts_the_ball_back_on_ground_and_it_never_falls_again(int scene)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        var falls = 0;
        var checkedPhases = 0;

        // roll on and fall off the side again and again, at many points along two turns of the ground
        var start = run.Ball.Position.Z;
        for (var i = 0; run.Ball.Position.Z < start + 400f; i++)
        {
            run.Host.RunFrames(5 + (i * 37 % 53));
            var z = run.Ball.Position.Z;
            run.Place(7f, z);
            Assert.True(run.Host.RunUntil(() => run.RestartPanel.ActiveSelf || run.FinalPanel.ActiveSelf, 240), $"no fall noticed at z {z}");
            falls++;
            Assert.True(OnGround(run, run.Ball.Position.Z), $"put back at z {run.Ball.Position.Z} over no ground (fell off at z {z})");
            checkedPhases++;

            // give the life back so the run can go on, resume, and roll for two seconds without falling again
            if (run.Primary is { } p) p.lives = 3;
            if (run.Tertiary is { } t) t.lives = 3;
            Assert.True(run.Game.Tap(run.Restart));
            run.Host.RunFrames(181 + 120);
            Assert.False(run.RestartPanel.ActiveSelf, $"fell again after the put-back (fell off at z {z})");
            Assert.InRange(run.Ball.Position.Y, run.Ypos - 0.05f, run.Ypos + 0.05f);
            run.Place(1.5f, run.Ball.Position.Z);
        }

        Assert.True(falls >= 8 && checkedPhases == falls, $"only {falls} falls");
    }
}
