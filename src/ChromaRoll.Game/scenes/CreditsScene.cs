/*
 * Builds a static screen in one pass: the canvas with its back button and title, then a card whose
 * text sits at fixed offsets, and last the scripts that act on the button. The button is created
 * early because both scripts at the end hold a reference to it.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>Scene 13, the credits: one card saying who made the game with what.</summary>
public static class CreditsScene
{
    public const string BackPath = "Canvas/Back";

    public static void Build(Scene scene)
    {
        var canvas = MenuLayout.Screen(scene);
        var back = MenuLayout.BackButton(canvas);
        back.IsMainAction = true; // the credits are read, and left
        MenuLayout.Title(canvas, "Credits");

        // Shared by the card and the fit call below, so both work to the same dimensions.
        var size = new Vector2(860f, 780f);
        var card = MenuLayout.Card(canvas, "CreditsCard", new Vector2(0f, -40f), size).GameObject;
        SceneKit.Fit(card, size);
        SceneKit.Text(card, "Game", GameInfo.Title, new Vector2(0f, 300f), new Vector2(760f, 96f), Theme.Heading, Theme.Slate, bold: true);
        MenuLayout.Dots(card, "Dots", new Vector2(0f, 225f), 30f, 14f,
            NamedColors.Red, NamedColors.Yellow, NamedColors.Blue, NamedColors.Cyan, NamedColors.Magenta);
        SceneKit.Text(card, "About", "A colour-mixing rolling-ball game", new Vector2(0f, 160f), new Vector2(760f, 50f), Theme.Body, Theme.SlateMuted);

        string[,] lines =
        {
            { "Made with", ".NET" },
            { "Graphics and window", "Raylib" },
            { "Physics", "Jitter2" },
            { "Font", "DejaVu Sans" },
        };
        for (var i = 0; i < lines.GetLength(0); i++)
        {
            // Gives 60, -20, -100 and -180. A fifth entry would land at -260, only 30 from the
            // thanks line at -290 though both boxes are 60 high.
            var y = 60f - (i * 80f);
            // The columns are 380 wide and 420 apart, which leaves a 40-unit gap between
            // right-aligned role and left-aligned name.
            SceneKit.Text(card, "Role" + (i + 1), lines[i, 0], new Vector2(-210f, y), new Vector2(380f, 60f), Theme.Body, Theme.SlateMuted, TextAlign.Right);
            SceneKit.Text(card, "Name" + (i + 1), lines[i, 1], new Vector2(210f, y), new Vector2(380f, 60f), Theme.Body, Theme.Slate, TextAlign.Left, bold: true);
        }

        SceneKit.Text(card, "Thanks", "Thanks for playing!", new Vector2(0f, -290f), new Vector2(760f, 60f), Theme.ButtonText, Theme.Accent, bold: true);
        SceneKit.Text(card, "Version", "Version " + GameInfo.Version, new Vector2(0f, -350f), new Vector2(760f, 44f), Theme.Small, Theme.SlateMuted);

        var credits = SceneKit.Script<GameCredits>(scene, "CreditsManager");
        credits.back = back;
        var key = credits.GameObject.AddComponent<BackKey>();
        key.backButton = back;
    }
}
