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
