using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A real mouse click, sent to the game's window through the X server, goes the whole input path.</summary>
[Collection(WindowCollection.Name)]
public sealed class MouseClickTests
{
    [XdotoolFact]
    public void Clicking_Play_on_the_main_menu_opens_the_level_selector() =>
        OnTheMainMenu((game, at) => game.Click(at.X, at.Y));

    [XdotoolFact]
    public void A_click_on_Play_shorter_than_one_frame_opens_the_level_selector() =>
        OnTheMainMenu((game, at) => game.QuickClick(at.X, at.Y));

    [XdotoolFact]
    public void A_quick_tap_of_Enter_opens_the_level_selector() =>
        OnTheMainMenu((game, _) =>
        {
            // the key goes down and up at once; the menu opens with the focus on Play, so Enter presses it
            game.Focus();
            game.Tap("Return");
        });

    [XdotoolFact]
    public void Two_clicks_at_two_places_within_one_frame_each_count_where_they_were_made()
    {
        // the selector's Endless card opens its panel; "How to play" lies under a bare part of that panel
        var map = CanvasMapping.ForWindow(RaylibWindow.StartWidth, RaylibWindow.StartHeight);
        System.Numerics.Vector2 endlessAt, howToAt, faceAt;
        (byte R, byte G, byte B) face;
        using (var selector = new GameRun(SceneIndex.LevelSelector))
        {
            var endless = selector.Component<Button>(LevelSelectorScene.EndlessModePath);
            var howTo = selector.Component<Button>("Canvas/Info/HowToPlay");
            endlessAt = map.ToScreen(endless.CanvasCentre);
            howToAt = map.ToScreen(howTo.CanvasCentre);
            selector.Tap(endless);
            selector.Host.RunFrames(60);
            var close = selector.Component<Button>(LevelSelectorScene.InfiniteClosePath);
            Assert.True(close.IsOnCanvas, "the endless panel did not open headless");
            var panel = selector.Component<UiRect>(LevelSelectorScene.InfinitePanelPath);
            var howToPoint = howTo.CanvasCentre;
            Assert.True(panel.Contains(howToPoint), "How to play is not under the endless panel");
            Assert.False(close.Contains(howToPoint), "How to play is under the panel's Close");
            foreach (var name in LevelSelectorScene.EndlessNames)
            {
                var card = selector.Component<UiRect>(LevelSelectorScene.InfinitePanelPath + "/Runs/" + name);
                Assert.False(card.Contains(howToPoint), $"How to play is under the endless card {name}");
            }

            var rect = UiRenderer.Placement(close, map);
            faceAt = new System.Numerics.Vector2(rect.X + (rect.Height * 0.4f), rect.Y + (rect.Height / 2f));
            var c = ColorConvert.ToRaylib(close.GameObject.GetComponent<Image>()!.Color);
            face = (c.R, c.G, c.B);
        }

        using var dir = new TempFolder();
        using var game = GameWindow.Open("--scene", SceneIndex.LevelSelector.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.Path, "--log-console");
        game.WaitForLog("startup: first frame drawn", "the selector did not draw");
        // read as one click at the later place, the pair would open "How to play" instead
        game.QuickClicks(endlessAt, howToAt);
        game.WaitForPixel(faceAt, face, "the endless panel did not open: the first click was lost");
    }

    /// <summary>Starts the game on the main menu, lets <paramref name="act"/> reach Play where its window draws it, and waits for the level selector.</summary>
    private static void OnTheMainMenu(Action<GameWindow, System.Numerics.Vector2> act)
    {
        // where the Play button sits in a 1280×720 window
        using var menu = new GameRun(SceneIndex.MainMenu);
        var play = menu.Component<Button>(MainMenuScene.PlayPath);
        var at = CanvasMapping.ForWindow(RaylibWindow.StartWidth, RaylibWindow.StartHeight).ToScreen(play.CanvasCentre);

        using var dir = new TempFolder();
        using var game = GameWindow.Open("--data-dir", dir.Path, "--frames", "3000", "--log-console");
        game.WaitForLog("startup: first frame drawn", "the menu did not draw");
        act(game, at);

        // the level selector writes the level reached as it starts
        Assert.Equal("-------------------0", game.WaitForLog("-------------------", "the level selector did not open"));
    }
}
