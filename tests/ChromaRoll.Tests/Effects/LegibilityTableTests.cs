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
/// simulated dichromacies; a pair that is not must be told apart by the colour labels (different names and
/// different symbols). The table of every pair below the line is written to the test output.
/// </summary>
public sealed class LegibilityTableTests(ITestOutputHelper output)
{
    public const double Legible = 15.0;

    public static TheoryData<int> Levels() => [.. new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsLevel)];

    private static readonly (string Name, Func<Color, (double, double, double)> See)[] Visions =
    [
        ("normal", ColourVision.Normal),
        ("protan", c => ColourVision.Simulate(c, Deficiency.Protanopia)),
        ("deutan", c => ColourVision.Simulate(c, Deficiency.Deuteranopia)),
        ("tritan", c => ColourVision.Simulate(c, Deficiency.Tritanopia)),
    ];

    /// <summary>The smallest ΔE of the pair over the four visions, and the vision it is in.</summary>
    private static (double DeltaE, string Vision) Closest(Color a, Color b) =>
        Visions.Select(v => (ColourVision.DeltaE(v.See(a), v.See(b)), v.Name)).MinBy(p => p.Item1);

    private static bool ToldApartByLabels(GameColour a, GameColour b) => a.Name != b.Name && !a.Symbol.SequenceEqual(b.Symbol);

    private static IEnumerable<MeshRenderer> Pieces(Scene scene) =>
        scene.AllObjects().Where(o => !o.IsDestroyed && o.ActiveInHierarchy).Select(o => o.GetComponent<MeshRenderer>())
            .OfType<MeshRenderer>().Where(ColourLabels.IsPiece);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pieces_of_a_row_that_look_alike_are_told_apart_by_their_labels(int level)
    {
        using var run = new GameRun(level);
        var rows = Pieces(run.Scene).GroupBy(r => r.GameObject.Parent).Where(g => g.Key is not null);
        var below = 0;
        foreach (var row in rows)
        {
            var colours = row.Select(r => GameColours.Identify(r.DrawnMaterial)).OfType<GameColour>().DistinctBy(c => c.Name).ToList();
            for (var i = 0; i < colours.Count; i++)
            {
                for (var j = i + 1; j < colours.Count; j++)
                {
                    var (e, vision) = Closest(colours[i].Color, colours[j].Color);
                    if (e >= Legible) continue;
                    below++;
                    output.WriteLine($"scene {level} {row.Key!.Name}: {colours[i].Name} / {colours[j].Name} ΔE {e:0.0} ({vision})");
                    Assert.True(ToldApartByLabels(colours[i], colours[j]), $"{colours[i].Name} and {colours[j].Name} share a label");
                }
            }
        }

        output.WriteLine($"scene {level}: {below} pairs of pieces in a row below ΔE {Legible}, each told apart by its labels");
    }

    /// <summary>
    /// Every piece against the light platform of the levels that have one (MultiColor's platform is the target
    /// and changes; its pieces are measured against each target instead). The pairs below the line today are
    /// listed: white and yellow on the near-white platform, and cyan to a protanope; they have no outline and
    /// the platform no label, so they stand here as the open gap they are.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Pieces_stand_apart_from_the_platform_but_for_the_listed_gap(int level)
    {
        using var run = new GameRun(level);
        run.Host.RunFrame();
        var platform = run.Scene.AllObjects().Where(o => o.Name is "Platform" or "Platform1").Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().First();
        var backgrounds = level == SceneIndex.MultiColorLevel
            ? MultiColor.Rules.Rows.Select(r => r.Target.Colour).Distinct().ToList()
            : [platform.DrawnMaterial.Color];
        var gap = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var colour in Pieces(run.Scene).Select(r => GameColours.Identify(r.DrawnMaterial)).OfType<GameColour>().DistinctBy(c => c.Name))
        {
            foreach (var ground in backgrounds)
            {
                var (e, vision) = Closest(colour.Color, ground);
                if (e >= Legible) continue;
                output.WriteLine($"scene {level}: {colour.Name} on {GameColours.Identify(ground)?.Name ?? "the platform"} ΔE {e:0.0} ({vision})");
                if (level != SceneIndex.MultiColorLevel) gap.Add(colour.Name);
            }
        }

        // MultiColor is measured for the record: its pieces never share the platform's colour for a player on
        // time (MultiColorPlatformColourTests), and its platform has dark edges
        string[] known = ["Cyan", "White", "Yellow"];
        Assert.Subset(new SortedSet<string>(known, StringComparer.Ordinal), gap);
    }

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
