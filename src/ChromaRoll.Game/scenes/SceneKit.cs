using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>Builders for the UI pieces every scene shares, so all screens speak one visual language.</summary>
public static class SceneKit
{
    /// <summary>The root of the scene's UI.</summary>
    public static GameObject Canvas(Scene scene)
    {
        var go = new GameObject(scene, "Canvas");
        go.AddComponent<Engine.Canvas>();
        return go;
    }

    public static GameObject Empty(GameObject parent, string name, Vector2 position)
    {
        var go = new GameObject(parent.Scene, name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go;
    }

    public static Text Text(GameObject parent, string name, string value, Vector2 position, Vector2 size,
        float fontSize = Theme.Body, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var go = Empty(parent, name, position);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.Size = size;
        t.FontSize = fontSize;
        t.Color = color ?? Theme.Slate;
        t.Align = align;
        t.Bold = bold;
        return t;
    }

    public static Image Image(GameObject parent, string name, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rounded, float cornerRadius = 24f)
    {
        var go = Empty(parent, name, position);
        var img = go.AddComponent<Image>();
        img.Size = size;
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = cornerRadius;
        return img;
    }

    /// <summary>A rounded button with a label; its face is the image on the same object.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 position, Vector2? size = null,
        ButtonStyle style = ButtonStyle.Primary, float fontSize = Theme.ButtonText)
    {
        var s = size ?? new Vector2(520f, Theme.ButtonHeight);
        var go = Empty(parent, name, position);
        var face = go.AddComponent<Image>();
        face.Size = s;
        face.CornerRadius = -1f;
        face.Shadow = style is ButtonStyle.Primary or ButtonStyle.Secondary;
        face.Color = style switch
        {
            ButtonStyle.Primary => Theme.Accent,
            ButtonStyle.Secondary => Theme.Slate,
            ButtonStyle.Ghost => Theme.Mist,
            _ => Theme.Slate.WithAlpha(0.85f),
        };
        var b = go.AddComponent<Button>();
        b.Size = s;
        b.Style = style;
        var textColor = style == ButtonStyle.Ghost ? Theme.Slate : Theme.White;
        Text(go, "Text", label, Vector2.Zero, s, fontSize, textColor, TextAlign.Center, bold: true);
        return b;
    }

    /// <summary>
    /// A modal panel: a dimmed full-screen backdrop (the panel object itself) and a white card with a heading.
    /// Children added to the returned object are laid out from the card's centre.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, string heading, Vector2 cardSize)
    {
        var panel = Empty(parent, name, Vector2.Zero);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Size = new Vector2(Engine.Canvas.ReferenceWidth * 2f, Engine.Canvas.ReferenceHeight * 2f);
        backdrop.Color = Theme.Backdrop;
        backdrop.Shape = ImageShape.Rectangle;
        backdrop.IsBackdrop = true;
        var card = Image(panel, "Card", Vector2.Zero, cardSize, Theme.White, ImageShape.Rounded, 40f);
        card.Shadow = true;
        Text(panel, "Heading", heading, new Vector2(0f, (cardSize.Y / 2f) - 90f), new Vector2(cardSize.X - 80f, 90f),
            Theme.Heading, Theme.Slate, TextAlign.Center, bold: true);
        return panel;
    }

    /// <summary>A full-screen plain background for menu screens.</summary>
    public static Image Background(GameObject canvas, Color color)
    {
        var img = Image(canvas, "Background", Vector2.Zero,
            new Vector2(Engine.Canvas.ReferenceWidth * 2f, Engine.Canvas.ReferenceHeight * 2f), color, ImageShape.Rectangle);
        img.BlocksTaps = false;
        return img;
    }

    /// <summary>
    /// The note that a button leads to a part of the game not in this build; add it last so it is drawn on top.
    /// </summary>
    public static ComingSoon ComingSoonToast(GameObject canvas)
    {
        var pill = Image(canvas, "ComingSoon", new Vector2(0f, -Theme.HalfHeight + Theme.SafeMargin + 36f), new Vector2(900f, 84f), Theme.Slate, ImageShape.Rounded, -1f);
        pill.Shadow = true;
        pill.BlocksTaps = false;
        Text(pill.GameObject, "Text", "Coming soon: that part is not in this build yet", Vector2.Zero, new Vector2(860f, 84f), Theme.Body, Theme.White);
        var script = canvas.AddComponent<ComingSoon>();
        script.toast = pill.GameObject;
        return script;
    }

    /// <summary>A script on its own object, outside the canvas.</summary>
    public static T Script<T>(Scene scene, string name) where T : Behaviour, new() =>
        new GameObject(scene, name).AddComponent<T>();
}
