using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;
using Xunit.Abstractions;

namespace ChromaRoll.Tests.Effects;

/// <summary>
/// The colours a player must tell apart in each level, measured: the pieces of one row among themselves, each
/// piece against the platform it stands on, and each target against the one before it. A pair is legible when
/// its colour difference (CIE76 ΔE) is at least <see cref="Legible"/> in normal vision and in the three
/// simulated dichromacies. A piece that is not legible on its ground is told apart by the rim the window draws
/// round it; two pieces of a row, or two targets one after the other, that are not legible to a dichromat are
/// told apart by the colour labels (different names and different symbols), and stand apart in normal vision
/// for a player who plays with the labels off. The table of every pair below the line is written to the test output.
/// </summary>
public sealed class LegibilityTableTests(ITestOutputHelper output)
{
    public const double Legible = ColourVision.Legible;

    public static TheoryData<int> Levels() => [.. new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsLevel)];

    /// <summary>The smallest ΔE of the pair over the four visions, and the vision it is in.</summary>
    private static (double DeltaE, string Vision) Closest(Color a, Color b)
    {
        var (e, vision) = ColourVision.Closest(a, b);
        var name = vision switch
        {
            Deficiency.Protanopia => "protan",
            Deficiency.Deuteranopia => "deutan",
            Deficiency.Tritanopia => "tritan",
            _ => "normal",
        };
        return (e, name);
    }

    /// <summary>
    /// The one pair of the game's colours below the line with normal vision: red and orange (#FF0000 and
    /// #FF4500, ΔE 13.2), the colours the levels identify. They differ in name and symbol; with the labels off
    /// only their hue tells them apart. The endless runs' rows are dealt at random and may hold them side by side;
    /// a fixed level's row holds them together only where it needs both (the chain levels' gates serving players
    /// behind: see ChainCourseTests) and then at its two outer lanes, as far apart as the track allows.
    /// </summary>
    private static readonly string[] CloseInNormalVision = ["Orange / Red"];

    /// <summary>How far apart (units, middle to middle) a fixed level's row keeps two colours that are close in normal vision: the two outer lanes.</summary>
    private const float CloseApart = (2f * LevelFrameBuilder.LaneWidth) - 0.5f;

    private static bool ToldApartByLabels(GameColour a, GameColour b) => a.Name != b.Name && !a.Symbol.SequenceEqual(b.Symbol);

    private static IEnumerable<MeshRenderer> Pieces(Scene scene) =>
        scene.AllObjects().Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.GetComponent<MeshRenderer>())
            .OfType<MeshRenderer>().Where(ColourLabels.IsPiece);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pieces_of_a_row_that_look_alike_are_told_apart_by_their_labels(int level)
    {
        using var run = new GameRun(level);
        // a row: the pieces under one row object standing side by side (a make-up between two gates is a line of its own)
        var rows = Pieces(run.Scene).Where(r => r.GameObject.Parent is not null)
            .GroupBy(r => (Row: r.GameObject.Parent!, Z: MathF.Round(r.GameObject.Position.Z, 1)));
        var below = 0;
        foreach (var row in rows)
        {
            var colours = row.Select(r => GameColours.Identify(r.DrawnMaterial)).OfType<GameColour>().DistinctBy(c => c.Name).ToList();
            float X(GameColour c) => row.First(r => GameColours.Identify(r.DrawnMaterial)?.Name == c.Name).GameObject.Position.X;
            for (var i = 0; i < colours.Count; i++)
            {
                for (var j = i + 1; j < colours.Count; j++)
                {
                    var (e, vision) = Closest(colours[i].Color, colours[j].Color);
                    if (e >= Legible) continue;
                    below++;
                    output.WriteLine($"scene {level} {row.Key.Row.Name}: {colours[i].Name} / {colours[j].Name} ΔE {e:0.0} ({vision})");
                    Assert.True(ToldApartByLabels(colours[i], colours[j]), $"{colours[i].Name} and {colours[j].Name} share a label");
                    var normal = ColourVision.DeltaE(ColourVision.Normal(colours[i].Color), ColourVision.Normal(colours[j].Color));
                    if (normal >= Legible) continue;
                    output.WriteLine($"    with normal vision ΔE {normal:0.0}: with the labels off only their hue tells them apart");
                    Assert.Contains(string.Join(" / ", new[] { colours[i].Name, colours[j].Name }.Order(StringComparer.Ordinal)), CloseInNormalVision);
                    if (SceneIndex.IsEndless(level)) continue;
                    var apart = MathF.Abs(X(colours[i]) - X(colours[j]));
                    Assert.True(apart >= CloseApart, $"scene {level} {row.Key.Row.Name}: {colours[i].Name} and {colours[j].Name} stand only {apart} apart");
                }
            }
        }

        output.WriteLine($"scene {level}: {below} pairs of pieces in a row below ΔE {Legible}, each told apart by its labels; with normal vision all but {string.Join(", ", CloseInNormalVision)} clear it");
    }

    /// <summary>The colours of the grounds of a level: its platform's, or each of MultiColor's targets (its platform shows the target).</summary>
    private static List<Color> Grounds(GameRun run, int level)
    {
        var platform = run.Scene.AllObjects().Where(o => o.HasTag(ObjectTag.Ground)).Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().First();
        return level == SceneIndex.MultiColorLevel
            ? [.. MultiColor.Rules.Rows.Select(r => r.Target.Colour).Distinct()]
            : [platform.DrawnMaterial.Color];
    }

    /// <summary>
    /// Every piece against the ground it stands on: a pair below the line (white, yellow and cyan on the pale
    /// platform, a piece like MultiColor's platform of the moment) is told apart by the rim the window draws
    /// round every piece, and that rim clears the line against the ground in all four visions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_stands_apart_from_its_ground_by_its_colour_or_by_its_rim(int level)
    {
        using var run = new GameRun(level);
        run.Host.RunFrame();
        var pieces = Pieces(run.Scene).Where(r => !r.GameObject.HasTag(ObjectTag.Ground)).ToList();
        Assert.NotEmpty(pieces);
        Assert.All(pieces, r => Assert.True(SceneRenderer.MayHaveRim(r), $"{r.GameObject.Path} is drawn without a rim"));
        var grounds = Grounds(run, level);
        var below = 0;
        foreach (var colour in pieces.Select(r => GameColours.Identify(r.DrawnMaterial)).OfType<GameColour>().DistinctBy(c => c.Name))
        {
            foreach (var ground in grounds)
            {
                var (e, vision) = Closest(colour.Color, ground);
                if (e >= Legible) continue;
                below++;
                var rim = SceneRenderer.RimFor(colour.Color, ground);
                var (seen, rimVision) = Closest(rim, ground);
                output.WriteLine($"scene {level}: {colour.Name} on {GameColours.Identify(ground)?.Name ?? "the platform"} ΔE {e:0.0} ({vision}), its rim {Hex(rim)} ΔE {seen:0.0} ({rimVision})");
                Assert.True(seen >= Legible, $"{colour.Name}'s rim on {Hex(ground)} is only ΔE {seen:0.0} from it ({rimVision})");
            }
        }

        output.WriteLine($"scene {level}: {below} pieces below ΔE {Legible} against their ground, each with a rim that clears it");
    }

    /// <summary>
    /// The rim rule over every colour of the game on the pale platform and on a ground of every colour of the
    /// game (what MultiColor's platform or a ball of any colour can show): wherever a colour does not stand apart
    /// from the ground, its rim does, and a colour that does keeps the dark tone of its own colour.
    /// </summary>
    [Fact]
    public void Every_colour_of_the_game_has_a_rim_legible_on_every_ground_it_is_not()
    {
        var mats = new MaterialLibrary();
        Color[] grounds = [mats.Platform.Color, .. GameColours.All.Select(c => c.Color)];
        var rescued = 0;
        foreach (var colour in GameColours.All)
        {
            foreach (var ground in grounds)
            {
                var rim = SceneRenderer.RimFor(colour.Color, ground);
                var tone = new Color(colour.Color.R * SceneRenderer.RimShade, colour.Color.G * SceneRenderer.RimShade, colour.Color.B * SceneRenderer.RimShade);
                if (Closest(colour.Color, ground).DeltaE >= Legible)
                {
                    Assert.Equal(tone, rim);
                    continue;
                }

                rescued++;
                var (seen, vision) = Closest(rim, ground);
                Assert.True(seen >= Legible, $"{colour.Name} on {Hex(ground)}: its rim {Hex(rim)} is ΔE {seen:0.0} ({vision})");
            }
        }

        // the pale platform's white, yellow and cyan, and a piece of the ground's own colour, are among them
        Assert.True(rescued >= GameColours.All.Count + 3, $"only {rescued} pairs needed their rim");
    }

    /// <summary>
    /// Where a piece and the dark tone of its colour both look like the ground (a near-black piece on a dark
    /// ground), the rim is the slate, or white where the slate is too close to the ground as well.
    /// </summary>
    [Theory]
    [InlineData("#1A1A1A", "#202020", "#FFFFFF")]
    [InlineData("#2A2A2A", "#303030", "#FFFFFF")]
    [InlineData("#280000", "#300000", "#1F2937")]
    public void A_rim_falls_back_to_a_contrasting_one_where_the_dark_tone_is_not_legible(string piece, string ground, string expected)
    {
        var (p, g) = (Color.FromHex(piece), Color.FromHex(ground));
        Assert.True(Closest(p, g).DeltaE < Legible);
        var rim = SceneRenderer.RimFor(p, g);
        Assert.Equal(expected, Hex(rim));
        Assert.True(Closest(rim, g).DeltaE >= Legible);
    }

    private static string Hex(Color c) => $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";

    public static TheoryData<string> Chains() => ["colorLogic", "MultiColor"];

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_target_that_looks_like_the_one_before_it_has_a_label_of_its_own(string level)
    {
        var rules = level == "colorLogic" ? colorLogic.Rules : MultiColor.Rules;
        var below = 0;
        foreach (var row in rules.Rows.Where(r => r.Next.IsSet))
        {
            var (from, to) = (GameColours.Identify(row.Target.Colour)!, GameColours.Identify(row.Next.Colour)!);
            var (e, vision) = Closest(from.Color, to.Color);
            if (e >= Legible) continue;
            below++;
            output.WriteLine($"{level}: {from.Name} then {to.Name} ΔE {e:0.0} ({vision})");
            Assert.True(ToldApartByLabels(from, to), $"{from.Name} and {to.Name} share a label");
        }

        output.WriteLine($"{level}: {below} changes of target below ΔE {Legible}, each named and shown apart by its label");
    }
}
