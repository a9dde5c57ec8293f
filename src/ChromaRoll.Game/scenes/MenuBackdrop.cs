using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// The soft 3D backdrop of the main menu and the level selector: a few big balls at the sides of the screen
/// under a pale sky, their colours and the sky's fading endlessly from one soft tone to the next. Nothing
/// here is a piece of play: no bodies, no colliders.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Soft tones for the balls: light and low in saturation, so that they never compete with the cards.</summary>
    public static readonly Color[] BallTones =
    [
        Color.FromHex("#F9A8D4"), Color.FromHex("#A5B4FC"), Color.FromHex("#86EFAC"), Color.FromHex("#FDE68A"),
        Color.FromHex("#93C5FD"), Color.FromHex("#FDBA74"), Color.FromHex("#C4B5FD"), Color.FromHex("#67E8F9"),
    ];

    /// <summary>Pale tops for the sky gradient; the menu's dark text keeps its contrast on every one.</summary>
    public static readonly Color[] SkyTones =
    [
        Color.FromHex("#BFDBFE"), Color.FromHex("#FBCFE8"), Color.FromHex("#BBF7D0"), Color.FromHex("#FDE68A"),
        Color.FromHex("#DDD6FE"), Color.FromHex("#A5F3FC"),
    ];

    /// <summary>Faint tints for the corner blobs of the canvas.</summary>
    public static readonly Color[] BlobTones =
    [
        Color.FromHex("#EC4899").WithAlpha(0.10f), Color.FromHex("#6366F1").WithAlpha(0.10f),
        Color.FromHex("#10B981").WithAlpha(0.10f), Color.FromHex("#F59E0B").WithAlpha(0.10f),
        Color.FromHex("#06B6D4").WithAlpha(0.10f),
    ];

    /// <summary>Dark accents for a line of text on the pale sky (at least 7:1 on white).</summary>
    public static readonly Color[] TextTones =
    [
        Color.FromHex("#1F2937"), Color.FromHex("#312E81"), Color.FromHex("#134E4A"), Color.FromHex("#4C1D95"),
        Color.FromHex("#7F1D1D"),
    ];

    public sealed record Fades(ColorTransition[] Balls, ImageColorTransition? Accents);

    /// <summary>
    /// Builds the camera, the sky and six balls at the sides, and two fades of three balls each, the first
    /// with the sky. <paramref name="blobs"/> and <paramref name="accentTexts"/> fade too.
    /// </summary>
    public static Fades Build(Scene scene, Image[] blobs, Text[] accentTexts)
    {
        var render = scene.Engine.Render;
        render.Draw3D = true;
        render.Skybox = new Material("Sky", SkyTones[0]);
        render.SkyHorizon = Color.FromHex("#F8FAFC");
        render.FogStart = 60f;
        render.FogEnd = 140f;

        var camera = new GameObject(scene, "Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 34f; // a narrow view keeps the balls at the edges round

        var root = new GameObject(scene, "Backdrop");
        // each fade's three balls share one colour, so each side takes balls of both
        var first = new[]
        {
            Ball(root, "Ball1", new Vector3(-18.5f, 8f, 44f), 7.5f, BallTones[0]),
            Ball(root, "Ball2", new Vector3(17f, -4.5f, 40f), 5f, BallTones[0]),
            Ball(root, "Ball3", new Vector3(-16f, -10.5f, 42f), 5.5f, BallTones[0]),
        };
        var second = new[]
        {
            Ball(root, "Ball4", new Vector3(19.5f, 8.5f, 46f), 9f, BallTones[3]),
            Ball(root, "Ball5", new Vector3(-21f, -1.5f, 48f), 9.5f, BallTones[3]),
            Ball(root, "Ball6", new Vector3(21f, -11f, 47f), 8f, BallTones[3]),
        };

        var withSky = root.AddComponent<ColorTransition>();
        withSky.timeleft = 2.5f;
        withSky.targetColor = SkyTones;
        withSky.colornew = SkyTones[1];
        (withSky.x, withSky.y, withSky.z) = (first[0], first[1], first[2]);
        withSky.fixedcolor = true;
        withSky.skyboxcoloroff = true;

        var balls = root.AddComponent<ColorTransition>();
        balls.timeleft = 1.8f;
        balls.targetColor = BallTones;
        balls.colornew = BallTones[6];
        (balls.x, balls.y, balls.z) = (second[0], second[1], second[2]);
        balls.fixedcolor = true;

        ImageColorTransition? accents = null;
        if (blobs.Length > 0 || accentTexts.Length > 0)
        {
            accents = root.AddComponent<ImageColorTransition>();
            accents.timeleft = 1.5f;
            accents.targetColor = BlobTones;
            accents.colornew = BlobTones[1];
            accents.img = blobs;
            accents.tx = accentTexts;
            accents.textColor = TextTones;
            accents.txcolor = TextTones[1];
        }

        foreach (var fade in new[] { withSky, balls })
        {
            if (fade.Problem() is string why) throw new InvalidOperationException("menu backdrop: " + why);
        }

        if (accents?.Problem(scene.BuildIndex) is string bad) throw new InvalidOperationException("menu backdrop: " + bad);

        var motion = root.AddComponent<MenuMotion>();
        motion.fades = [withSky, balls];
        motion.imageFades = accents is null ? [] : [accents];
        return new Fades([withSky, balls], accents);
    }

    private static MeshRenderer Ball(GameObject root, string name, Vector3 at, float diameter, Color tone)
    {
        var go = new GameObject(root.Scene, name, root);
        go.Transform.LocalPosition = at;
        go.Transform.Scale = new Vector3(diameter);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Sphere;
        r.SharedMaterial = new Material("Backdrop", tone, new Color(tone.R * 0.12f, tone.G * 0.12f, tone.B * 0.12f)) { Smoothness = 0.6f };
        return r;
    }
}
