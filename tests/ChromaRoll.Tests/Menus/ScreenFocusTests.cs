/*
 * Loads menu scenes through a MenuHarness and checks which button holds the UI focus, that it
 * shows it, and that Submit presses it. The Screens table feeds the first test; the second goes
 * from the main menu to the credits and back, so focus is also checked on a return. Input takes
 * effect when the host runs a frame, so frames follow the input calls before anything is asserted.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

/// <summary>
/// Every menu screen opens with the focus and its ring on the screen's main action, so a keyboard or gamepad
/// player's first Enter does what the screen is for.
/// </summary>
public sealed class ScreenFocusTests
{
    /// <summary>
    /// Makes the test skip the settings write, so the key stays absent instead of holding -1.
    /// </summary>
    private const int NoScheme = -1;

    public static readonly TheoryData<int, int, string> Screens = new()
    {
        // the screen, the control scheme stored before it opens (-1: none yet), and the button in focus
        { SceneIndex.MainMenu, NoScheme, "Canvas/Menu/Play" },
        { SceneIndex.Options, NoScheme, OptionsScene.ContainerPath + "/LevelsHelp" },
        { SceneIndex.ControlChoice, NoScheme, ControlChoiceScene.RightPath },
        { SceneIndex.ControlChoice, ControlScheme.RightJoystick, ControlChoiceScene.RightPath },
        { SceneIndex.ControlChoice, ControlScheme.LeftJoystick, ControlChoiceScene.LeftPath },
        { SceneIndex.ControlChoice, ControlScheme.Tilt, ControlChoiceScene.TiltPath },
        { SceneIndex.Credits, NoScheme, CreditsScene.BackPath },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_menu_screen_opens_with_the_focus_on_its_main_action_and_Enter_presses_it(int scene, int scheme, string main)
    {
        using var menu = new MenuHarness();
        // Has to come before Load, because the screen picks its opening button from the stored
        // scheme.
        if (scheme != NoScheme) menu.Engine.Settings.SetInt(SettingsKeys.Control, scheme);
        menu.Load(scene);
        menu.Host.RunFrames(2);

        var button = menu.Button(main);
        Assert.Same(button, menu.Engine.Ui.Focused);
        Assert.True(button.HasFocus, "the focus ring does not show");
        // Focused is one reference, but HasFocus is kept per button, so a second ring would pass
        // the checks above. OfType drops the nulls of objects without a Button.
        var others = menu.Scene.AllObjects().Select(o => o.GetComponent<Button>()).OfType<Button>().Where(b => b != button && b.HasFocus).Select(b => b.GameObject.Path);
        Assert.Empty(others);

        var pressed = 0;
        button.AddListener(() => pressed++);
        menu.Host.Input.Submit();
        menu.Host.RunFrame();
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Coming_back_to_the_main_menu_from_a_screen_opens_it_on_Play_again()
    {
        using var menu = new MenuHarness();
        menu.Load(SceneIndex.MainMenu);
        menu.Tap("Canvas/Menu/Credits");
        menu.Host.RunFrames(2);
        Assert.Equal(SceneIndex.Credits, menu.Engine.ActiveSceneIndex);

        menu.Host.Input.Back();
        menu.Host.RunFrames(3);
        Assert.Equal(SceneIndex.MainMenu, menu.Engine.ActiveSceneIndex);
        Assert.Same(menu.Button("Canvas/Menu/Play"), menu.Engine.Ui.Focused);
        Assert.True(menu.Engine.Ui.Focused!.HasFocus);
    }
}
