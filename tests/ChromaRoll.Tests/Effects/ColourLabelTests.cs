/*
 * Plays level scenes through GameRun and checks that the colour labels on pieces, ball and target
 * swatch agree with the colours drawn. Level starts a run with the label mode in its settings, a
 * few frames let the labels catch up, and Pieces then gathers the renderers to compare with the
 * GameColours table. Other tests look at that table itself, at the chart in the level selector and
 * at the ColourVision simulation, on which the colour-blindness test rests. A test that needs a
 * run creates and disposes its own, so no scene state passes between tests.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;
using Xunit.Abstractions;

namespace ChromaRoll.Tests.Effects;

public sealed class ColourLabelTests(ITestOutputHelper output)
{
    /// <summary>Every level scene in this build, with each way of labelling.</summary>
    public static TheoryData<int, ColourLabelMode> LevelsAndModes()
    {
        var data = new TheoryData<int, ColourLabelMode>();
        foreach (var index in new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsLevel))
        {
            data.Add(index, ColourLabelMode.Names);
            data.Add(index, ColourLabelMode.Symbols);
        }

        return data;
    }

    public static TheoryData<int> Levels() => [.. new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsLevel)];

    /// <summary>
    /// The mode is written through the settings callback as the integer value of the enum, the same
    /// form PlayerOptions.Store is given when a test switches modes in mid-run.
    /// </summary>
    private static GameRun Level(int index, ColourLabelMode mode) => new(index, s => s.SetInt(SettingsKeys.ColourLabels, (int)mode));

    /// <summary>
    /// GetComponent gives null for an object without a renderer, and OfType drops those before
    /// IsPiece sees them. The query is lazy, so it reads the scene as it stands when a test
    /// enumerates it, after the frames have run.
    /// </summary>
    private static IEnumerable<MeshRenderer> Pieces(Scene scene) =>
        scene.AllObjects().Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.GetComponent<MeshRenderer>())
            .OfType<MeshRenderer>().Where(ColourLabels.IsPiece);

    /// <summary>"Red (Instance)" is the asset "Red"; "SpringGreen" is the colour "Spring green".</summary>
    private static string Asset(Material m) => m.Name.EndsWith(MeshRenderer.InstanceSuffix, StringComparison.Ordinal) ? m.Name[..^MeshRenderer.InstanceSuffix.Length] : m.Name;

    /// <summary>
    /// Letter case is kept: "Spring Green" and "Spring-Green" both become "SpringGreen", but
    /// "Spring green" becomes "Springgreen" and would not match it. Apply it to asset names, to
    /// compare them with MaterialName, and not to the display names of colours.
    /// </summary>
    private static string Squashed(string name) => name.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(LevelsAndModes))]
    public void With_labels_on_every_coloured_piece_carries_the_label_of_its_material(int level, ColourLabelMode mode)
    {
        using var run = Level(level, mode);
        run.Host.RunFrames(5);
        var labelled = 0;
        foreach (var r in Pieces(run.Scene))
        {
            var m = r.DrawnMaterial;
            var label = r.GameObject.GetComponent<WorldLabel>();
            // The expected colour comes from the colour value being drawn, so the label is judged
            // by what the player sees and not by what the material is called.
            var colour = GameColours.All.FirstOrDefault(c => ColorIdentity.Equal(c.Color, m.Color));
            if (colour is null)
            {
                // The pattern fails for a missing label as well as for a disabled one, so either
                // passes here.
                Assert.False(label is { Enabled: true }, $"{r.GameObject.Path} shows no colour of the game but is labelled");
                continue;
            }

            Assert.True(label is { Enabled: true }, $"{r.GameObject.Path} ({m.Name}) has no label");
            labelled++;
            // a material named after a colour shows that colour; the chain levels' ball and MultiColor's platform
            // keep one material whose colour changes, so their label follows the colour alone
            if (GameColours.All.Any(c => c.MaterialName == Squashed(Asset(m)))) Assert.Equal(Squashed(Asset(m)), colour.MaterialName);
            // A label fills one of its two parts: text in Names mode with no glyphs, glyphs in
            // Symbols mode with empty text. The part not in use is checked too, so a label that
            // showed both would fail.
            Assert.Equal(mode == ColourLabelMode.Names ? colour.Name : "", label!.Text);
            Assert.Equal(mode == ColourLabelMode.Symbols ? colour.Symbol : [], label.Glyphs);
        }

        // Without this floor the loop would pass on a scene where no piece was found or none had a
        // colour of the game.
        Assert.True(labelled >= 4, $"only {labelled} labelled pieces in scene {level}");
        Assert.True(run.Object("Player").GetComponent<WorldLabel>() is { Enabled: true }, "the ball carries its colour too");
        // Ground is left out because a platform that shows the target carries a label of its own,
        // as the swatch test expects.
        foreach (var go in run.Scene.AllObjects().Where(o => o.HasTag(ObjectTag.Scenery) && !o.HasTag(ObjectTag.Ground)))
            Assert.False(go.GetComponent<WorldLabel>() is { Enabled: true }, $"scenery {go.Path} is labelled");
    }

    [Theory]
    [MemberData(nameof(LevelsAndModes))]
    public void The_target_swatch_shows_the_target_s_name(int level, ColourLabelMode mode)
    {
        using var run = Level(level, mode);
        run.Host.RunFrames(3);
        var labels = run.Script<ColourLabels>();
        var swatch = labels.Swatch!;
        if (!swatch.IsLive)
        {
            // a level that shows its target on the platform hides the swatch: no name stands by an empty place,
            // and the platform carries the target's own label
            Assert.False(labels.TargetName is { IsLive: true }, "a target name shows beside a hidden swatch");
            Assert.Contains(run.Scene.AllObjects(), o => o.HasTag(ObjectTag.Ground) && o.GetComponent<WorldLabel>() is { Enabled: true });
            return;
        }

        // Single throws unless exactly one colour of the game equals the swatch, so an unknown or
        // ambiguous target colour fails here.
        var target = GameColours.All.Single(c => ColorIdentity.Equal(c.Color, swatch.Color));
        Assert.True(labels.TargetName!.IsLive);
        Assert.Equal(target.Name, labels.TargetName.Value);
        // The name is live in both modes, the symbol in Symbols mode alone. Its glyphs are
        // expected to match the target in either mode, even while it is hidden.
        Assert.Equal(mode == ColourLabelMode.Symbols, labels.TargetSymbol!.IsLive);
        Assert.Equal(target.Symbol, labels.TargetSymbol.Glyphs);
    }

    [Fact]
    public void Labels_follow_the_ball_and_the_swatch_when_their_colours_change()
    {
        using var run = Level(SceneIndex.RybLevel, ColourLabelMode.Names);
        run.Host.RunFrames(3);
        var logic = run.Script<RYBLogic>();
        // The colours are set directly on the level's script, so no play is needed; the single
        // frame that follows is all the time the labels get to notice.
        logic.player.Material = logic.playerColor[0];
        logic.target.Color = NamedColors.Green;
        run.Host.RunFrame();
        // In Names mode the text is the colour's display name, so comparing it with an asset name
        // works while the two are spelt alike. An asset "SpringGreen" would not equal the text
        // "Spring green".
        Assert.Equal(Asset(logic.playerColor[0]), run.Object("Player").GetComponent<WorldLabel>()!.Text);
        Assert.Equal("Green", run.Script<ColourLabels>().TargetName!.Value);

        // a colour the game does not know takes the label away
        logic.player.Material.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        // The name changes along with the value, so neither of them still points to a colour of
        // the game.
        logic.player.Material.Name = "Grey (Instance)";
        run.Host.RunFrame();
        Assert.False(run.Object("Player").GetComponent<WorldLabel>()!.Enabled);
    }

    [Fact]
    public void Switching_labels_applies_at_once_and_off_leaves_nothing_on_screen()
    {
        using var run = Level(SceneIndex.RybLevel, ColourLabelMode.Off);
        run.Host.RunFrames(3);
        Assert.DoesNotContain(run.Scene.AllObjects(), o => o.GetComponent<WorldLabel>() is { Enabled: true });
        // With labels off the target name may be absent or merely not live; the fallback to false
        // accepts both.
        Assert.False(run.Script<ColourLabels>().TargetName?.IsLive ?? false);

        // The option is stored while the scene is running and one frame follows, so the labels
        // must react to the setting without the level being loaded again.
        PlayerOptions.Store(run.Settings, SettingsKeys.ColourLabels, (int)ColourLabelMode.Symbols);
        run.Host.RunFrame();
        // The expected glyphs rely on the ball starting this level red.
        Assert.Equal(GameColours.Named("Red").Symbol, run.Object("Player").GetComponent<WorldLabel>()!.Glyphs);
        Assert.True(run.Script<ColourLabels>().TargetName!.IsLive);

        PlayerOptions.Store(run.Settings, SettingsKeys.ColourLabels, (int)ColourLabelMode.Off);
        run.Host.RunFrame();
        Assert.DoesNotContain(run.Scene.AllObjects(), o => o.GetComponent<WorldLabel>() is { Enabled: true });
    }

    [Fact]
    public void Labelled_levels_still_allocate_nothing_in_a_steady_frame()
    {
        using var run = Level(SceneIndex.RybLevel, ColourLabelMode.Names);
        var ball = run.Object("Player");
        ball.Position = new System.Numerics.Vector3(1.5f, ball.Position.Y, ball.Position.Z);
        // Log lines kept in memory would count as allocations of the frames being measured.
        run.Engine.Log.Capture = false;
        // A long warm-up gets first-use allocations out of the way before the counting starts.
        run.Host.RunFrames(240);
        // the quietest of three stretches counts: the runtime's one-off recompiling on a busy machine allocates
        // on this thread once, a label that allocates does so in every stretch
        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            // The counter is a running total for the calling thread, so the difference is what the
            // 40 frames allocated there; work on another thread would not show. Stretches of 4096,
            // 0 and 0 bytes give a least of 0 and pass, while 40, 40 and 40 give 40 and fail.
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrames(40);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Every_colour_has_its_own_symbol_and_a_mix_shows_the_shapes_of_its_two_colours()
    {
        var all = GameColours.All;
        // Joining the glyphs makes Distinct compare symbols by content, and the comma keeps a list
        // of 1 and 2 apart from a single 12.
        Assert.Equal(all.Count, all.Select(c => string.Join(",", c.Symbol)).Distinct().Count());
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        // ToDictionary throws on a repeated key, so a mix listed with two different pairs of
        // parents fails here.
        var parents = GameColours.Parents.ToDictionary(p => p.Target);
        foreach (var c in all)
        {
            if (!parents.TryGetValue(c.Name, out var p))
            {
                Assert.Single(c.Symbol); // a base colour: one simple shape
                continue;
            }

            // The parents' glyphs are put together, sorted, and kept even if they repeat, so a mix
            // must store its symbol in sorted order. Two base colours give 1 + 1 = 2 glyphs, a
            // base colour and a mix of two give 1 + 2 = 3; two mixes would give at least 4 and
            // break the range below.
            var expected = GameColours.Named(p.First).Symbol.Concat(GameColours.Named(p.Second).Symbol).OrderBy(g => g).ToList();
            Assert.Equal(expected, c.Symbol);
            Assert.InRange(c.Symbol.Count, 2, 3);
        }

        // every colour the chart prints is one of them
        foreach (var (ball, hit, target) in ColorChartBuilder.Mixes)
        {
            foreach (var name in new[] { ball, hit, target }) Assert.Equal(ColorChartBuilder.Colour(name), GameColours.Named(name).Color);
        }
    }

    [Fact]
    public void The_colour_chart_shows_each_colour_s_symbol_beside_its_name()
    {
        using var run = new GameRun(SceneIndex.LevelSelector);
        var rows = run.Object(LevelSelectorScene.ChartPath).Transform.Find("Mixes")!;
        Assert.Equal(ColorChartBuilder.Mixes.Length, rows.ChildCount);
        for (var i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i);
            foreach (var part in new[] { "Ball", "Hit", "Target" })
            {
                // The name is read from the row itself, so this checks that the name and symbol
                // cells agree, not which mix the row stands for.
                var name = row.Find(part + "Name")!.GameObject.GetComponent<Text>()!.Value;
                Assert.Equal(GameColours.Named(name).Symbol, row.Find(part + "Symbol")!.GameObject.GetComponent<SymbolRow>()!.Glyphs);
            }
        }
    }

    /// <summary>What a level shows: the colours of its pieces and the swatch, and the mixes of two piece colours it can ask for.</summary>
    private static List<GameColour> Palette(GameRun run)
    {
        var seen = new List<GameColour>();
        foreach (var r in Pieces(run.Scene))
        {
            if (GameColours.Identify(r.DrawnMaterial) is { } c && !seen.Contains(c)) seen.Add(c);
        }

        if (GameColours.Identify(run.Script<ColourLabels>().Swatch!.Color) is { } swatch && !seen.Contains(swatch)) seen.Add(swatch);
        // The set is taken before any mix is added, so mixing goes one step deep: a mix added by
        // the loop does not count as a parent for a later one.
        var shown = seen.Select(c => c.Name).ToHashSet();
        foreach (var (target, first, second) in GameColours.Parents)
        {
            if (shown.Contains(first) && shown.Contains(second) && seen.TrueForAll(c => c.Name != target)) seen.Add(GameColours.Named(target));
        }

        return seen;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void In_simulated_colour_blindness_the_labels_tell_apart_what_the_colours_of_a_level_cannot(int level)
    {
        using var run = Level(level, ColourLabelMode.Symbols);
        run.Host.RunFrame();
        var palette = Palette(run);
        Assert.True(palette.Count >= 6, $"scene {level} shows only {palette.Count} colours");
        var confusions = 0;
        foreach (var d in Enum.GetValues<Deficiency>())
        {
            for (var i = 0; i < palette.Count; i++)
            {
                // Starting at i + 1 visits each pair once and skips a colour against itself; six
                // colours give 15 pairs for each deficiency.
                for (var j = i + 1; j < palette.Count; j++)
                {
                    var (a, b) = (palette[i], palette[j]);
                    var seen = ColourVision.DeltaE(ColourVision.Simulate(a.Color, d), ColourVision.Simulate(b.Color, d));
                    if (seen >= ColourVision.Confusable) continue;
                    // The count runs over all deficiencies, so a pair that looks alike in two of
                    // them adds two.
                    confusions++;
                    output.WriteLine($"scene {level}, {d}: {a.Name} and {b.Name} look alike (ΔE {seen:0.0}); symbols {string.Join(" ", a.Symbol)} / {string.Join(" ", b.Symbol)}");
                    Assert.NotEqual(a.Name, b.Name);
                    Assert.NotEqual(a.Symbol, b.Symbol);
                }
            }
        }

        output.WriteLine($"scene {level}: {palette.Count} colours, {confusions} pairs a dichromat may confuse, all told apart by their labels");
    }

    [Fact]
    public void The_simulation_keeps_greys_and_brings_together_the_pairs_each_kind_of_colour_blindness_is_known_for()
    {
        foreach (var d in Enum.GetValues<Deficiency>())
        {
            foreach (var grey in new[] { 0f, 0.25f, 0.5f, 1f })
            {
                var c = new Color(grey, grey, grey, 1f);
                Assert.True(ColourVision.DeltaE(ColourVision.Normal(c), ColourVision.Simulate(c, d)) < 1.5, $"{d} changes grey {grey}");
            }
        }

        // Seen measures a pair with both colours simulated, Normal the same pair without
        // simulation. The checks below want the distance to fall to less than half: a pair 100
        // apart in normal vision must come below 50.
        double Seen(string a, string b, Deficiency d) => ColourVision.DeltaE(ColourVision.Simulate(GameColours.Named(a).Color, d), ColourVision.Simulate(GameColours.Named(b).Color, d));
        double Normal(string a, string b) => ColourVision.DeltaE(ColourVision.Normal(GameColours.Named(a).Color), ColourVision.Normal(GameColours.Named(b).Color));

        // red-green blindness pulls red, orange and green together; blue-yellow blindness pulls blue and green together
        foreach (var d in new[] { Deficiency.Protanopia, Deficiency.Deuteranopia })
        {
            Assert.True(Seen("Red", "Green", d) < Normal("Red", "Green") / 2, $"{d}: red and green");
            Assert.True(Seen("Orange", "Green", d) < Normal("Orange", "Green") / 2, $"{d}: orange and green");
        }

        Assert.True(Seen("Cyan", "Green", Deficiency.Tritanopia) < Normal("Cyan", "Green") / 2, "tritanopia: cyan and green");
    }
}
