using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>What the menu screens share: a calm background, the top bar with its back button and title, cards and colour dots.</summary>
public static class MenuLayout
{
    /// <summary>Centre line of the top bar (back button, screen title).</summary>
    public const float TopBarY = Theme.HalfHeight - Theme.SafeMargin - (96f / 2f);

    public static readonly Vector2 BackSize = new(240f, 96f);

    /// <summary>
    /// A menu screen: the menu background and a few soft colour blobs in the corners. Without
    /// <paramref name="backdrop"/> it is 2D only; with it the plain background gives way to the 3D world
    /// behind the canvas (see <see cref="MenuBackdrop"/>).
    /// </summary>
    public static GameObject Screen(Scene scene, bool backdrop = false)
    {
        scene.Engine.Render.Draw3D = backdrop;
        scene.Engine.Ui.ArrowKeysMoveFocus = true; // no ball to steer here
        var canvas = SceneKit.Canvas(scene);
        if (!backdrop) SceneKit.Background(canvas, Theme.MenuBackground);
        var decor = SceneKit.Empty(canvas, "Decor", Vector2.Zero);
        Blob(decor, "BlobRed", new Vector2(-Theme.HalfWidth + 60f, Theme.HalfHeight - 40f), 420f, NamedColors.Red);
        Blob(decor, "BlobYellow", new Vector2(Theme.HalfWidth - 30f, Theme.HalfHeight + 30f), 300f, NamedColors.Yellow);
        Blob(decor, "BlobBlue", new Vector2(Theme.HalfWidth - 80f, -Theme.HalfHeight + 40f), 460f, NamedColors.Blue);
        Blob(decor, "BlobMagenta", new Vector2(-Theme.HalfWidth + 10f, -Theme.HalfHeight - 20f), 320f, NamedColors.Magenta);
        return canvas;
    }

    private static void Blob(GameObject parent, string name, Vector2 position, float diameter, Color color)
    {
        var img = SceneKit.Image(parent, name, position, new Vector2(diameter), color.WithAlpha(0.08f), ImageShape.Circle);
        img.BlocksTaps = false;
        SceneKit.Anchor(img.GameObject, MathF.Sign(position.X), MathF.Sign(position.Y));
    }

    /// <summary>The corner blobs of a screen made by <see cref="Screen"/>.</summary>
    public static Image[] Blobs(GameObject canvas)
    {
        var decor = canvas.Transform.Find("Decor")!;
        var blobs = new Image[decor.ChildCount];
        for (var i = 0; i < blobs.Length; i++) blobs[i] = decor.GetChild(i).GameObject.GetComponent<Image>()!;
        return blobs;
    }

    /// <summary>The back button, top left inside the safe margin.</summary>
    public static Button BackButton(GameObject canvas)
    {
        var back = SceneKit.Button(canvas, "Back", "Back", new Vector2(-Theme.HalfWidth + Theme.SafeMargin + (BackSize.X / 2f), TopBarY),
            BackSize, ButtonStyle.Ghost);
        SceneKit.Anchor(back.GameObject, -1f, 1f);
        return back;
    }

    /// <summary>A button at the right end of the top bar.</summary>
    public static Button TopBarButton(GameObject canvas, string name, string label, float width)
    {
        var b = SceneKit.Button(canvas, name, label, new Vector2(Theme.HalfWidth - Theme.SafeMargin - (width / 2f), TopBarY),
            new Vector2(width, BackSize.Y), ButtonStyle.Ghost);
        SceneKit.Anchor(b.GameObject, 1f, 1f);
        return b;
    }

    /// <summary>The screen's title, centred in the top bar.</summary>
    /// <remarks>On a narrow window the bar has no room between its buttons, so the title drops below them.</remarks>
    public static Text Title(GameObject canvas, string title)
    {
        var t = SceneKit.Text(canvas, "Title", title, new Vector2(0f, TopBarY), new Vector2(700f, 96f), Theme.Heading, Theme.Slate, bold: true);
        SceneKit.Anchor(t.GameObject, 0f, 1f).NarrowPosition = new Vector2(0f, TopBarY - NarrowDrop);
        return t;
    }

    /// <summary>How far a narrow window's title sits below the top bar.</summary>
    public const float NarrowDrop = 116f;

    /// <summary>A white rounded card with a soft shadow.</summary>
    public static Image Card(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var card = SceneKit.Image(parent, name, position, size, Theme.White, ImageShape.Rounded, 40f);
        card.Shadow = true;
        return card;
    }

    /// <summary>A row of colour dots centred on <paramref name="position"/>; decoration only, taps pass through.</summary>
    public static GameObject Dots(GameObject parent, string name, Vector2 position, float diameter, float gap, params Color[] colors)
    {
        var row = SceneKit.Empty(parent, name, position);
        var step = diameter + gap;
        var x = -(colors.Length - 1) * step / 2f;
        for (var i = 0; i < colors.Length; i++)
        {
            var dot = SceneKit.Image(row, "Dot" + (i + 1), new Vector2(x + (i * step), 0f), new Vector2(diameter), colors[i], ImageShape.Circle);
            dot.Shadow = true;
            dot.BlocksTaps = false;
        }

        return row;
    }

    /// <summary>A line of text that never takes taps (texts never do), with wrapping.</summary>
    public static Text Paragraph(GameObject parent, string name, string value, Vector2 position, Vector2 size,
        float fontSize = Theme.Body, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var t = SceneKit.Text(parent, name, value, position, size, fontSize, color ?? Theme.SlateSoft, align);
        t.Wrap = true;
        return t;
    }
}
