using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The two chain levels' courses as built, walked gate by gate as players can take them.</summary>
public class ChainCourseTests
{
    private static GameRun Scene(Chain level) => new(level == Chain.ColorLogic ? SceneIndex.ColorLogicLevel : SceneIndex.MultiColorLevel);

    private static CourseWalk Walk(GameRun run, Chain level) =>
        new(run.Scene, level, level == Chain.ColorLogic ? ("red", "purple") : ("red", "orange"));

    /// <summary>The chain's piece where there is one; at the fork blue, or cyan while the loop is still to be taken.</summary>
    private static Func<CourseWalk.Config, IReadOnlyList<CourseWalk.Piece>, CourseWalk.Piece?> Chooser(bool loop)
    {
        var looped = false;
        return (c, rights) =>
        {
            if (rights.Count == 0) return null;
            if (c is { Ball: "yellow", Target: "green" } && rights.Count > 1)
            {
                var take = loop && !looped ? "Cyan" : "Blue";
                looped |= take == "Cyan";
                return rights.First(p => p.Material == take);
            }

            return rights[0];
        };
    }

    [Theory]
    [InlineData(Chain.ColorLogic, false, 27)]
    [InlineData(Chain.ColorLogic, true, 30)]
    [InlineData(Chain.MultiColor, false, 26)]
    [InlineData(Chain.MultiColor, true, 30)]
    public void A_player_who_never_misses_wins_along_the_chain_and_through_the_side_loop(Chain level, bool loop, int colours)
    {
        using var run = Scene(level);
        var walk = Walk(run, level);
        var (hits, won) = walk.Play(Chooser(loop));
        Assert.True(won, $"the walk stopped after {hits.Count} hits");
        Assert.Equal(colours, hits.Count);
        Assert.Equal(loop, hits.Any(h => h.Piece.Material == "Cyan" && h.Ball == "yellow"));
        // the chain plays gate after gate: a player who never misses hits something at every gate it reaches
        var gatesHit = hits.Select(h => h.Gate).ToList();
        Assert.Equal(gatesHit.Distinct().Count(), gatesHit.Count);
        if (loop) Assert.Equal(Enumerable.Range(1, hits.Count).Select(ChainCourse.GateName), hits.Select(h => walk.Gates[h.Gate].Name));
    }

    [Theory]
    [InlineData(Chain.ColorLogic)]
    [InlineData(Chain.MultiColor)]
    public void Wherever_a_player_misses_one_gate_the_rest_of_the_course_still_leads_to_the_win(Chain level)
    {
        using var run = Scene(level);
        var walk = Walk(run, level);
        var reachable = walk.Reachable(maxMisses: 1);
        Assert.Contains(reachable, c => c.Misses == 1); // misses are possible at all
        var stuck = reachable.Where(c => !walk.CanWin(c, maxMisses: 1)).ToList();
        Assert.True(stuck.Count == 0, "no way to win from: " + string.Join("; ", stuck.Take(5)));
    }

    [Theory]
    [InlineData(Chain.ColorLogic)]
    [InlineData(Chain.MultiColor)]
    public void No_gate_offers_a_player_two_right_pieces_except_the_fork_s_blue_and_cyan(Chain level)
    {
        using var run = Scene(level);
        var walk = Walk(run, level);
        foreach (var c in walk.Reachable(maxMisses: 1))
        {
            foreach (var ch in walk.Channels(c.Gate, c.Channel))
            {
                var rights = walk.InReach(c.Gate, ch).Where(p => walk.IsRight(c.Ball, c.Target, p.Material)).Select(p => p.Material).ToList();
                if (rights.Count < 2) continue;
                Assert.True(c is { Ball: "yellow", Target: "green" }, $"gate {c.Gate + 1} offers {string.Join(" and ", rights)} to a {c.Ball} ball on {c.Target}");
                Assert.Equal(["Blue", "Cyan"], rights.Order());
            }
        }
    }

    [Theory]
    [InlineData(Chain.ColorLogic)]
    [InlineData(Chain.MultiColor)]
    public void Gates_leave_two_seconds_at_the_fastest_a_player_can_be_going_there(Chain level)
    {
        using var run = Scene(level);
        var walk = Walk(run, level);
        var move = run.Script<Movement>();
        var ball = move.GameObject.Position.Z;
        // every touch adds speed: one for the landing, one per earlier gate and a few more for rails and wrong hits
        float Top(int gate) => (move.forwardforce + (move.inscreaseSpeed * (1 + gate + 8))) * GameTime.FixedDeltaTime;
        static bool Between(CourseWalk.Gate g) => g.Name.EndsWith('+') || g.Name.EndsWith('-');
        var gates = walk.Gates.Where(g => !Between(g)).ToList();
        Assert.True((gates[0].Z - ball) / Top(0) >= 2f);
        for (var i = 1; i < gates.Count; i++)
        {
            var gap = gates[i].Z - gates[i - 1].Z;
            Assert.True(gap / Top(i) >= 1.95f, $"gates {i} and {i + 1} are {gap} apart at up to {Top(i)} units/s");
        }

        // a make-up standing between two gates leaves a second to each of them, and stands off every lane's middle so
        // that players who do not need it roll on down their lanes without steering round it
        for (var i = 1; i < walk.Gates.Length; i++)
        {
            var line = walk.Gates[i];
            var top = Top(gates.Count(g => g.Z < line.Z));
            Assert.True((line.Z - walk.Gates[i - 1].Z) / top >= 0.95f, $"{line.Name} stands {line.Z - walk.Gates[i - 1].Z} after {walk.Gates[i - 1].Name} at up to {top} units/s");
            if (!Between(line)) continue;
            foreach (var piece in line.Pieces)
            {
                foreach (var lane in new[] { -1, 0, 1 })
                {
                    var clear = MathF.Abs(piece.X - (lane * LevelFrameBuilder.LaneWidth)) - piece.Half - LevelFrameBuilder.BallRadius;
                    Assert.True(clear >= 0.3f, $"{line.Name}/{piece.Material} is {clear} from a ball in lane {lane}");
                }
            }
        }

        // a ball put back in front of the piece it hit wrongly has time to steer round it, even at the end
        var last = Top(gates.Count);
        var round = LevelFrameBuilder.BallRadius + 0.6f;
        Assert.True(round / move.sideforce < 0.5f * (7.5f / last));
    }

    /// <summary>
    /// Red and orange are the two colours of the game closest to each other (told apart by their labels, or by hue
    /// alone with the labels off): a gate holds them side by side only where players it serves need both, and then
    /// at its two outer lanes (LegibilityTableTests measures how far apart they stand).
    /// </summary>
    [Theory]
    [InlineData(Chain.ColorLogic, new[] { "Gate12", "Gate13", "Gate14" })]
    [InlineData(Chain.MultiColor, new[] { "Gate10", "Gate11" })]
    public void A_gate_holds_red_and_orange_side_by_side_only_where_its_players_need_both(Chain level, string[] gates)
    {
        var course = level == Chain.ColorLogic ? ColorLogicLevelScene.Course(new MaterialLibrary()) : MultiColorLevelScene.Course(new MaterialLibrary());
        var rules = level == Chain.ColorLogic ? ChromaRoll.Game.colorLogic.Rules : MultiColor.Rules;
        var together = new List<string>();
        foreach (var row in course.Rows)
        {
            foreach (var line in row.Pieces.GroupBy(p => p.Depth))
            {
                if (!line.Any(p => p.Name == "Red") || !line.Any(p => p.Name == "Orange")) continue;
                together.Add(row.Name!);
                foreach (var colour in new[] { "Red", "Orange" })
                {
                    Assert.True(row.Answers.Any(s => rules.FindRight(s, colour + MeshRenderer.InstanceSuffix) >= 0), $"{row.Name}'s {colour} answers none of the players it serves");
                }
            }
        }

        Assert.Equal(gates, together);
    }

    [Theory]
    [InlineData(Chain.ColorLogic, ColorLogicLevelScene.Gates)]
    [InlineData(Chain.MultiColor, MultiColorLevelScene.Gates)]
    public void Every_piece_reports_a_material_of_the_chain_and_stands_on_the_platform(Chain level, int gates)
    {
        using var run = Scene(level);
        var walk = Walk(run, level);
        Assert.Equal(gates, walk.Gates.Select(g => g.Pieces[0].Row!.Value.Name).Distinct().Count());
        var platform = run.Object("Platform");
        var top = platform.Position.Y + (platform.Transform.Scale.Y / 2f);
        foreach (var go in run.Scene.AllObjects().Where(o => o.GetComponent<Collider>() is not null && o.Name is not ("Platform" or "stand" or "stand1" or "Player" or "Wall")))
        {
            var r = go.GetComponent<MeshRenderer>()!;
            Assert.Contains(r.Material.Name, ChainRowCases.Materials.Select(m => m + " (Instance)"));
            Assert.Equal(top + (go.Transform.Scale.Y / 2f), go.Position.Y, 3);
            Assert.InRange(go.Position.X, -walk.Edge + 0.6f, walk.Edge - 0.6f);
        }
    }

    [Fact]
    public void colorLogic_keeps_its_ball_on_the_platform_between_stands_and_a_wall_that_every_state_judges()
    {
        using var run = Scene(Chain.ColorLogic);
        var platform = run.Object("Platform");
        var half = platform.Transform.Scale.X / 2f;
        var rails = run.Scene.AllObjects().Where(o => o.Name is "stand" or "stand1" && MathF.Abs(o.Position.X) > half).ToList();
        Assert.Equal(["stand", "stand1"], rails.Select(r => r.Name).Order());
        var ballMiddle = run.Object("Player").Position.Y;
        foreach (var rail in rails)
        {
            // well above the ball's middle: a ball pressed against a rail is pushed back, never lifted over
            Assert.True(rail.Position.Y + (rail.Transform.Scale.Y / 2f) > ballMiddle + 0.3f, "the rails stand high enough");
            Assert.True(rail.Transform.Scale.Z >= platform.Transform.Scale.Z - 0.01f, "and run the platform's whole length");
        }

        // the end wall is no stand: a ball that reaches it without having won loses its lives there instead of sticking
        var wall = run.Object("Wall");
        Assert.True(wall.Transform.Scale.X >= 2f * half);
        Assert.True(wall.Position.Z + (wall.Transform.Scale.Z / 2f) < platform.Position.Z + (platform.Transform.Scale.Z / 2f));
        var logic = run.Script<colorLogic>();
        logic.player.Material.Color = NamedColors.Magenta;
        logic.target.Color = NamedColors.Lilac;
        logic.OnCollisionEnter(wall);
        run.Host.RunFrame();
        Assert.True(logic.restartPanel.ActiveSelf);
    }

    [Fact]
    public void MultiColor_rests_its_ball_just_above_the_fall_line_on_one_platform_without_rails()
    {
        using var run = Scene(Chain.MultiColor);
        Assert.Single(run.Scene.AllObjects(), o => o.Name == "Platform");
        Assert.DoesNotContain(run.Scene.AllObjects(), o => o.Name is "stand" or "stand1" or "Cube" or "Cube1");

        // its dark edges are drawn only: nothing there to touch or to hold the ball
        foreach (var edge in new[] { "EdgeLeft", "EdgeRight" }) Assert.Null(run.Object(edge).GetComponent<BoxCollider>());
        var multi = run.Script<MultiColor>();
        Assert.Same(run.Object("Platform"), multi.platform);
        var ball = run.Object("Player");
        Assert.InRange(ball.Position.Y, MultiColor.FallHeight, MultiColor.FallHeight + 0.02f);
        // put back after a lost life the ball is a few millimetres into the platform, as when it starts
        var top = multi.platform.Position.Y + (multi.platform.Transform.Scale.Y / 2f);
        Assert.InRange(MultiColor.PutBackHeight - 0.5f - top, -0.01f, 0f);
    }

    [Fact]
    public void MultiColor_s_swatch_follows_the_platform_and_says_the_platform_is_the_target()
    {
        using var run = Scene(Chain.MultiColor);
        var swatch = run.Component<Image>("Canvas/Hud/Target");
        Assert.True(swatch.GameObject.ActiveInHierarchy);
        var platform = run.Script<MultiColor>().platform.GetComponent<MeshRenderer>()!;
        run.Host.RunFrame(); // the level starts: an orange platform
        Assert.True(ColorIdentity.Equal(NamedColors.Orange, swatch.Color));
        platform.Material.Color = NamedColors.Violet;
        run.Host.RunFrame();
        Assert.True(ColorIdentity.Equal(NamedColors.Violet, swatch.Color));
        Assert.True(run.Object("Canvas/Hud/TargetTag").ActiveInHierarchy);
        Assert.Equal("Target: the platform's colour", run.Component<Text>("Canvas/Hud/TargetTag/TargetLabel").Value);
        using var logic = Scene(Chain.ColorLogic);
        Assert.True(logic.Object("Canvas/Hud/Target").ActiveInHierarchy);
    }
}

/// <summary>
/// Two misses in a row are made up: along the chain, the state a player is in at a gate is answered by that
/// gate and by the next two (the course check proves each answer is there, once). The few exceptions stand
/// where the track has no lane to spare: the fork's gate (three pieces already) and the loop's return, whose
/// make-ups stand instead beside the side loop, on the chain's side (next test).
/// </summary>
public class ChainTwoMissesTests
{
    public static TheoryData<string, int[]> Levels => new()
    {
        // colorLogic: row 13 at the loop's return (gate 19): it stands beside the loop, against the rail on the chain's
        // side of the wall (gate 17) and in the loop's channel (between gates 16 and 17); row 12 at the fork (gate 15)
        // stands halfway to the next gate
        { "colorLogic", [13 * 100 + 18] },
        // MultiColor: row 11 at the fork (gate 14; its green stands beside the loop at gate 16)
        { "MultiColor", [11 * 100 + 13] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_state_is_answered_at_its_gate_and_the_next_two_but_where_no_lane_is_free(string level, int[] exceptions)
    {
        var isColorLogic = level == "colorLogic";
        var course = isColorLogic ? ColorLogicLevelScene.Course(new MaterialLibrary()) : MultiColorLevelScene.Course(new MaterialLibrary());
        var fork = isColorLogic ? ColorLogicLevelScene.ForkGate : MultiColorLevelScene.ForkGate;
        var rows = isColorLogic ? ChromaRoll.Game.colorLogic.Rules.Count : MultiColor.Rules.Count;
        var loop = isColorLogic ? ColorLogicLevelScene.LoopColours : MultiColorLevelScene.LoopColours;
        var forkRows = 2; // the fork's state has two rows, the loop's first is the second
        var path = new List<(int Gate, int State)>();
        for (var s = 0; s <= fork; s++) path.Add((s, s));
        for (var s = fork + forkRows + loop - 1; s < rows; s++) path.Add((s, s));
        var gates = path.Select(p => p.Gate).Concat(Enumerable.Range(path[^1].Gate + 1, course.Rows.Length - path[^1].Gate - 1)).ToList();

        var missing = new List<int>();
        for (var i = 0; i < path.Count; i++)
        {
            for (var ahead = 0; ahead < 3 && i + ahead < gates.Count; ahead++)
            {
                var gate = gates[i + ahead];
                if (!course.Rows[gate].Answers.Contains(path[i].State)) missing.Add((path[i].State * 100) + gate);
            }
        }

        Assert.Equal(exceptions.Order(), missing.Order());
    }

    /// <summary>Where a walk of the built course stops with no way to the win: "GateNN ball/target" and the channel beside a wall.</summary>
    public static TheoryData<Chain, string[], string[]> Gaps => new()
    {
        // colorLogic: everywhere; two gates behind at the fork a player catches up on the chain's side of the wall (red,
        // then orange, against the rail) or in the loop's channel (red, orange, magenta between its gates)
        { Chain.ColorLogic, [], [] },
        // MultiColor: everywhere (the make-ups of the colour of a nearer player's platform are put away for that player)
        { Chain.MultiColor, [], [] },
    };

    private static string Place(CourseWalk walk, CourseWalk.Config c) =>
        walk.Gates[c.Gate].Name + " " + c.Ball + "/" + c.Target + (c.Channel < 0 ? " left" : c.Channel > 0 ? " right" : "");

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_player_who_has_missed_two_gates_anywhere_still_reaches_the_win_but_at_the_listed_gaps(Chain level, string[] gaps, string[] deadEnds)
    {
        using var run = new GameRun(level == Chain.ColorLogic ? SceneIndex.ColorLogicLevel : SceneIndex.MultiColorLevel);
        var walk = new CourseWalk(run.Scene, level, level == Chain.ColorLogic ? ("red", "purple") : ("red", "orange"));
        var before = walk.Reachable(maxMisses: 2);
        foreach (var gap in gaps)
        {
            // a listed gap is one: a player two behind can be there, and nothing there scores for them
            var parts = gap.Split(' ', '/');
            var gate = Array.FindIndex(walk.Gates, g => g.Name == parts[0]);
            Assert.Contains(before, c => c.Gate == gate && c.Ball == parts[1] && c.Target == parts[2]);
            Assert.DoesNotContain(walk.Gates[gate].Pieces, p => walk.IsRight(parts[1], parts[2], p.Material));
            walk.Granted.Add((gate, parts[1], parts[2]));
        }

        // the first place of each way that leads nowhere: a player who could still win goes there and then cannot
        var reachable = walk.Reachable(maxMisses: 2);
        var dead = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var c in reachable.Where(c => walk.CanWin(c, maxMisses: 2)))
        {
            foreach (var (next, _, won) in walk.Moves(c, maxMisses: 2))
            {
                if (!won && next.Gate < walk.Gates.Length && !walk.CanWin(next, maxMisses: 2)) dead.Add(Place(walk, next));
            }
        }

        Assert.Equal(deadEnds, dead);
        Assert.Contains(reachable, c => c.Misses == 2);
    }
}

/// <summary>
/// MultiColor's target is the platform itself: a piece of the platform's colour would melt into it, so such a piece
/// is put away (not drawn, nothing to touch) while the two match. That is safe only because no mix asks for the
/// platform's own colour; the gates then may hold a make-up for a player behind in a colour that is the platform
/// of a player nearer on time.
/// </summary>
public class MultiColorPlatformColourTests
{
    private static Color Of(string material) => new MaterialLibrary().Named(material).Color;

    [Fact]
    public void No_mix_asks_for_a_piece_of_the_platform_s_own_colour()
    {
        var rules = MultiColor.Rules;
        for (var i = 0; i < rules.Count; i++)
        {
            var hit = rules[i].Hit.Name![..^MeshRenderer.InstanceSuffix.Length];
            Assert.False(ColorIdentity.Equal(Of(hit), rules[i].Target.Colour), $"row {i + 1} asks for {hit} on a platform of that colour");
        }
    }

    [Fact]
    public void The_piece_a_gate_holds_for_each_player_it_serves_is_never_that_player_s_platform_colour()
    {
        var course = MultiColorLevelScene.Course(new MaterialLibrary());
        var clashes = new List<string>();
        var putAway = 0;
        foreach (var row in course.Rows)
        {
            foreach (var state in row.Answers)
            {
                var platform = MultiColor.Rules[state].Target.Colour;
                foreach (var piece in row.Pieces.Where(p => ColorIdentity.Equal(p.Material.Color, platform)))
                {
                    putAway++;
                    if (MultiColor.Rules.FindRight(state, piece.Material.Name + MeshRenderer.InstanceSuffix) >= 0) clashes.Add(row.Name + "/" + piece.Name);
                }
            }
        }

        Assert.Empty(clashes);
        // the course does lean on it: gates 8, 19 and 29 hold make-ups in the colour of an on-time player's platform
        Assert.True(putAway >= 3, $"only {putAway} pieces are ever put away");
    }

    [Fact]
    public void While_the_platform_has_a_piece_s_colour_that_piece_is_put_away_and_it_stands_again_after()
    {
        using var run = new GameRun(SceneIndex.MultiColorLevel);
        var platform = run.Script<MultiColor>().platform.GetComponent<MeshRenderer>()!;
        var pieces = run.Script<PlatformColourPieces>().pieces;
        Assert.Equal(run.Scene.AllObjects().Count(o => o.Parent?.Name.StartsWith("Gate", StringComparison.Ordinal) == true), pieces.Length);
        run.Host.RunFrame();
        // every target of the chain in turn, and back to the first: each time exactly the pieces of that colour are away
        var targets = Enumerable.Range(0, MultiColor.Rules.Count + 1).Select(i => MultiColor.Rules[i % MultiColor.Rules.Count].Target.Colour).ToList();
        var seen = new HashSet<string>();
        foreach (var target in targets)
        {
            platform.Material.Color = target;
            run.Host.RunFrame();
            foreach (var piece in pieces)
            {
                var matches = ColorIdentity.Equal(piece.GetComponent<MeshRenderer>()!.DrawnMaterial.Color, target);
                Assert.True(matches != piece.ActiveSelf, $"{piece.Parent!.Name}/{piece.Name} on {ColorChartBuilder.NameOf(target)}: {(piece.ActiveSelf ? "shown" : "away")}");
                if (matches) seen.Add(piece.Parent!.Name + "/" + piece.Name);
            }
        }

        Assert.Contains("Gate08/Green", seen);
        Assert.Contains("Gate29/Blue", seen);
    }

    /// <summary>
    /// A piece put away comes back when a right hit changes the platform, and the ball is then at the piece it hit:
    /// wherever a piece of a line scores for some state and changes the platform away from the colour of another
    /// piece of that line, the other stands far enough aside that a ball touching the first, from whichever side,
    /// does not overlap it when it comes back.
    /// </summary>
    [Fact]
    public void A_piece_coming_back_after_a_right_hit_never_comes_back_inside_the_ball()
    {
        var course = MultiColorLevelScene.Course(new MaterialLibrary());
        var rules = MultiColor.Rules;
        var half = course.PieceSize / 2f;
        var clear = (2f * LevelFrameBuilder.BallRadius) + (2f * half); // a ball's middle beside the hit piece, and its far side
        var checkedPairs = 0;
        foreach (var row in course.Rows)
        {
            foreach (var line in row.Pieces.GroupBy(p => p.Depth))
            {
                foreach (var hit in line)
                {
                    for (var state = 0; state < rules.Count; state++)
                    {
                        var right = rules.FindRight(state, hit.Material.Name + MeshRenderer.InstanceSuffix);
                        if (right < 0 || rules[right].Wins) continue;
                        var before = rules[state].Target.Colour;
                        var after = rules[right].Next.Colour;
                        foreach (var back in line.Where(p => p != hit && ColorIdentity.Equal(p.Material.Color, before) && !ColorIdentity.Equal(p.Material.Color, after)))
                        {
                            checkedPairs++;
                            Assert.True(MathF.Abs(back.X - hit.X) >= clear, $"{row.Name}: {back.Name} comes back {MathF.Abs(back.X - hit.X)} from the {hit.Name} just hit");
                        }
                    }
                }
            }
        }

        Assert.True(checkedPairs > 0, "no piece of the course ever comes back beside a right hit");
    }

    [Theory]
    [InlineData("green", "blue", false)] // a blue ball on green: the green piece is away, the ball rolls through its place
    [InlineData("deep-pink", "red", true)] // a red ball on deep pink: the same green piece stands, and it is the wrong one
    public void A_piece_put_away_cannot_be_touched(string target, string ball, bool touched)
    {
        using var run = new GameRun(SceneIndex.MultiColorLevel);
        var multi = run.Script<MultiColor>();
        for (var i = 0; i < 220; i++) run.Host.RunFrame(); // past the 3-2-1
        var piece = run.Object("Gate08/Green");
        multi.player.Material.Color = ChainRowCases.Colour(ball);
        multi.platform.GetComponent<MeshRenderer>()!.Material.Color = ChainRowCases.Colour(target);
        multi.GameObject.Position = new System.Numerics.Vector3(piece.Position.X, multi.GameObject.Position.Y, piece.Position.Z - 6f);
        for (var i = 0; i < 120 && multi.GameObject.Position.Z < piece.Position.Z + 2f && !multi.restartPanel.ActiveSelf; i++) run.Host.RunFrame();
        Assert.Equal(touched, multi.restartPanel.ActiveSelf);
        Assert.False(piece.IsDestroyed);
        if (!touched) Assert.True(multi.GameObject.Position.Z > piece.Position.Z + 1f, "the ball went on past the gate");
    }
}
