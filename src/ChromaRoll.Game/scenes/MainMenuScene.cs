/*
 * Builds the main menu from the canvas up: title block, button card, then the script that receives
 * the buttons. The backdrop comes last because it fades the corner blobs and the tagline, which
 * must exist by then. The public paths repeat the object names given in Build, so a renamed object
 * needs its path changed too.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>Scene 0, the main menu: the title with its colour dots and one card of buttons, on the fading 3D backdrop.</summary>
public static class MainMenuScene
{
    public const string PlayPath = "Canvas/Menu/Play";
    public const string ControlsPath = "Canvas/Menu/Controls";
    public const string OptionsPath = "Canvas/Menu/Options";
    public const string CreditsPath = "Canvas/Menu/Credits";
    public const string QuitPath = "Canvas/Menu/Quit";

    private static readonly Vector2 MenuButton = new(520f, Theme.ButtonHeight);

    public static void Build(Scene scene)
    {
        var canvas = MenuLayout.Screen(scene, backdrop: true);

        SceneKit.Text(canvas, "Title", GameInfo.Title, new Vector2(0f, 385f), new Vector2(1200f, 130f), Theme.Title, Theme.Slate, bold: true);
        // Seven dots of 40 with gaps of 18 step by 58, so the row's centres run from x = -174 to
        // 174.
        MenuLayout.Dots(canvas, "TitleDots", new Vector2(0f, 292f), 40f, 18f,
            NamedColors.Red, NamedColors.Orange, NamedColors.Yellow, NamedColors.Green, NamedColors.Cyan, NamedColors.Blue, NamedColors.Purple);
        var tagline = SceneKit.Text(canvas, "Tagline", "Mix colours. Hit the right one. Keep rolling.", new Vector2(0f, 232f), new Vector2(1200f, 50f),
            Theme.Body, Theme.SlateMuted);

        // Centred at -135 and 660 high, the card tops out at y = 195, 12 below the tagline's box.
        var menuCard = MenuLayout.Card(canvas, "Menu", new Vector2(0f, -135f), new Vector2(620f, 660f));
        var menu = menuCard.GameObject;
        var play = SceneKit.Button(menu, "Play", "Play", new Vector2(0f, 240f), MenuButton);
        play.IsMainAction = true;
        var controls = SceneKit.Button(menu, "Controls", "Controls", new Vector2(0f, 120f), MenuButton, ButtonStyle.Secondary);
        var options = SceneKit.Button(menu, "Options", "Options & help", new Vector2(0f, 0f), MenuButton, ButtonStyle.Secondary);
        var credits = SceneKit.Button(menu, "Credits", "Credits", new Vector2(0f, -120f), MenuButton, ButtonStyle.Ghost);
        var quit = SceneKit.Button(menu, "Quit", "Quit", new Vector2(0f, -240f), new Vector2(320f, 96f), ButtonStyle.Ghost);

        var ui = SceneKit.Script<MainGameUi>(scene, "MenuManager");
        ui.play = play;
        ui.option = options;
        // The field names mislead: credit takes the Controls button, while the Credits button goes
        // to gameCredits below.
        ui.credit = controls;
        ui.exit = quit;
        ui.gameCredits = credits;
        SceneKit.ComingSoonToast(canvas);
        // Throws InvalidOperationException when a fade reports a problem.
        MenuBackdrop.Build(scene, MenuLayout.Blobs(canvas), [tagline]);
    }
}
