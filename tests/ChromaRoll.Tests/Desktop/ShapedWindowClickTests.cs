using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// Real clicks in a portrait window land where the layout draws: the level selector's mode card stands
/// stacked and its level cards fold on a 400×700 window, and the clicks that reach them start the level.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShapedWindowClickTests
{
    private const int Width = 400;
    private const int Height = 700;

    [XdotoolFact]
    public void In_a_portrait_window_clicks_on_the_stacked_mode_card_and_a_folded_level_card_start_the_level()
    {
        // where the two targets are drawn in a 400×700 window, by the renderer's own placement
        var map = CanvasMapping.ForWindow(Width, Height);
        using var selector = new GameRun(SceneIndex.LevelSelector);
        selector.Engine.Ui.Viewport = map.Viewport;
        selector.Host.RunFrames(2);
        var mode = Centre(selector.Component<Button>(LevelSelectorScene.LevelsModePath), map);
        selector.Tap(selector.Component<Button>(LevelSelectorScene.LevelsModePath));
        selector.Host.RunFrames(2);
        var card = Centre(selector.Component<Button>(LevelSelectorScene.FinitePanelPath + "/Levels/Ryb"), map);

        // on the reference layout both would be elsewhere: a click that ignored the layout would miss
        Assert.True(Math.Abs(mode.X - map.ToScreen(new System.Numerics.Vector2(-350f, 60f)).X) > 50f);

        using var dir = new TempFolder();
        using var game = GameWindow.Open("--data-dir", dir.Path, "--scene", "3", "--script", GameWindow.TickScript(dir, 60), "--log-console");
        game.AfterTicks("the level selector did not run");
        game.Resize(Width, Height);
        game.AfterTicks("the window did not take its new size"); // a whole frame at the new size

        game.Click(mode.X, mode.Y);
        game.AfterTicks("the mode card's click was not handled"); // the levels panel is open before the next click
        game.Click(card.X, card.Y);

        // the level's movement script writes this line as the level starts
        game.WaitForLog("coontrol", "the RYB level did not start");
    }

    private static (float X, float Y) Centre(UiRect r, CanvasMapping map)
    {
        var rect = UiRenderer.Placement(r, map);
        return (rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }
}
