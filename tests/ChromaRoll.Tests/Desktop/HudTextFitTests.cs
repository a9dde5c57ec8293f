using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;
using Image = ChromaRoll.Engine.Image;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// The HUD's texts, measured with the window's own font at the size the window draws them: every text on a pill or
/// card (the score, the status lines, the target's tags and name, the recipe card's names and operators) stands
/// inside it, in portrait and landscape windows and in every label mode, wrapped where the text wraps.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HudTextFitTests
{
    private static readonly (int W, int H)[] Shapes = [(400, 600), (400, 700), (480, 800), (600, 800), (800, 600), (1024, 768), (1280, 720), (1920, 1080), (1080, 1920)];

    [DisplayFact]
    public void Every_hud_text_stands_inside_its_pill_in_every_window_shape()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        using var window = new RaylibWindow(engine);
        using var fonts = new FontSet();
        // a recipe card's cells hold every ball, piece and mix of the chain levels, lower-case as the card writes them
        static string Lower(GameColour c) => c.Name.ToLowerInvariant();
        var cells = new Dictionary<string, List<string>>
        {
            ["Ball"] = [.. MixRecipe.Mixes.Select(m => Lower(GameColours.Identify(m.Ball)!)).Distinct()],
            ["Piece"] = [.. MixRecipe.Mixes.Select(m => Lower(GameColours.Named(m.Piece))).Distinct()],
            ["Makes"] = [.. MixRecipe.Mixes.Select(m => Lower(GameColours.Identify(m.Target)!)).Distinct()],
        };
        Assert.Contains("yellow-orange", cells["Makes"]);
        var faults = new List<string>();
        var measured = 0;

        foreach (var scene in new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsLevel))
        {
            foreach (var mode in new[] { ColourLabelMode.Names, ColourLabelMode.Symbols })
            {
                using var run = new GameRun(scene, s => s.SetInt(SettingsKeys.ColourLabels, (int)mode));
                foreach (var (w, h) in Shapes)
                {
                    var map = CanvasMapping.ForWindow(w, h);
                    run.Engine.Ui.Viewport = map.Viewport;
                    run.Host.RunFrames(2);
                    foreach (var t in Below(run.Object("Canvas/Hud").Transform))
                    {
                        if (!t.IsLive || t.Value.Length == 0 || t.GameObject.Parent?.GetComponent<Image>() is not { IsLive: true } pill) continue;
                        var values = t.GameObject.Path.StartsWith(RecipeCard.Path + "/", StringComparison.Ordinal) && cells.TryGetValue(t.GameObject.Name, out var names) ? names : [t.Value];
                        foreach (var value in values)
                        {
                            measured++;
                            if (Misfit(t, value, pill, map, fonts) is { } why) faults.Add($"scene {scene}, {mode}, {w}x{h}: {t.GameObject.Path} \"{value}\" {why}");
                        }
                    }
                }
            }
        }

        Assert.True(measured > 1000, $"only {measured} texts measured");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    private static IEnumerable<Text> Below(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.GetComponent<Text>() is { } text) yield return text;
            foreach (var below in Below(child)) yield return below;
        }
    }

    /// <summary>Why <paramref name="value"/>, drawn as the window draws <paramref name="t"/>, does not stand inside its own box and its pill; null when it does.</summary>
    private static string? Misfit(Text t, string value, Image pill, CanvasMapping map, FontSet fonts)
    {
        var px = (int)MathF.Round(map.Pixels(t.FontSize * t.LayoutScale));
        var face = fonts.Get(px, t.Bold);
        var box = UiRenderer.Placement(t, map);
        var card = UiRenderer.Placement(pill, map);
        var maxWidth = t.Wrap ? MathF.Max(box.Width, face.PixelSize) : float.PositiveInfinity;
        var lines = TextLayout.CountLines(value, maxWidth, face);
        var widest = 0f;
        var start = 0;
        for (var i = 0; i < lines; i++)
        {
            widest = MathF.Max(widest, TextLayout.NextLine(value, start, maxWidth, face, out _, out var next));
            start = next;
        }

        var height = ((lines - 1) * MathF.Round(face.PixelSize * UiRenderer.LineSpacing)) + face.PixelSize;
        if (widest > box.Width + 0.5f) return $"is {widest:0} px wide in a {box.Width:0} px box";
        if (widest > card.Width + 0.5f) return $"is {widest:0} px wide on a {card.Width:0} px pill";
        if (height > card.Height + 0.5f) return $"is {lines} lines, {height:0} px tall, on a {card.Height:0} px pill";
        return null;
    }
}
