/*
 * Checks that the credits screen names the tools it must and that both its Back button and Esc
 * lead to the main menu, one frame after the input.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

public sealed class CreditsTests
{
    [Fact]
    public void Credits_name_the_tools_and_back_returns_to_the_menu()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.Credits);
        // Objects without a Text give null, which OfType drops. The names are then looked up in a
        // list, so each must be the whole of some text, not a part of it.
        var texts = h.Scene.AllObjects().Select(o => o.GetComponent<Text>()?.Value).OfType<string>().ToList();
        foreach (var name in new[] { "ChromaRoll", ".NET", "Raylib", "Jitter2", "DejaVu Sans" }) Assert.Contains(name, texts);

        Assert.Equal(1, h.Script<GameCredits>().back.HandlerCount);
        h.Tap(CreditsScene.BackPath);
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Esc_leaves_the_credits()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.Credits);
        h.PressEsc();
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);
    }
}
