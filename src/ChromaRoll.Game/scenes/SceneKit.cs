using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>Builders for the UI pieces every scene shares, so all screens speak one visual language.</summary>
public static class SceneKit
{
    /// <summary>Size of a full-screen layer: it covers any window shape from portrait to ultra-wide.</summary>
    public static readonly Vector2 Cover = new(Engine.Canvas.ReferenceWidth * 4f, Engine.Canvas.ReferenceHeight * 4f);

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
        backdrop.Size = Cover;
        backdrop.Color = Theme.Backdrop;
        backdrop.Shape = ImageShape.Rectangle;
        backdrop.IsBackdrop = true;
        var card = Image(panel, "Card", Vector2.Zero, cardSize, Theme.White, ImageShape.Rounded, 40f);
        card.Shadow = true;
        Text(panel, "Heading", heading, new Vector2(0f, (cardSize.Y / 2f) - 90f), new Vector2(cardSize.X - 80f, 90f),
            Theme.Heading, Theme.Slate, TextAlign.Center, bold: true);

        // on a small or narrow window the card shrinks to stay whole, never below readable type
        Fit(panel, cardSize);
        return panel;
    }

    /// <summary>The card of a panel made by <see cref="Panel"/>.</summary>
    public static Image PanelCard(GameObject panel) => panel.Transform.Find("Card")!.GameObject.GetComponent<Image>()!;

    /// <summary>The heading of a panel made by <see cref="Panel"/>.</summary>
    public static Text PanelHeading(GameObject panel) => panel.Transform.Find("Heading")!.GameObject.GetComponent<Text>()!;

    /// <summary>A full-screen plain background for menu screens.</summary>
    public static Image Background(GameObject canvas, Color color)
    {
        var img = Image(canvas, "Background", Vector2.Zero, Cover, color, ImageShape.Rectangle);
        img.BlocksTaps = false;
        return img;
    }

    public const string ComingSoonText = "Coming soon: that part is not in this build yet";
    public const float ComingSoonWidth = 1080f;

    /// <summary>
    /// The note that a button leads to a part of the game not in this build; add it last so it is drawn on top.
    /// </summary>
    public static ComingSoon ComingSoonToast(GameObject canvas)
    {
        // the pill holds its line with room to spare, keeps to the bottom edge and shrinks on a narrow window
        var size = new Vector2(ComingSoonWidth, 84f);
        var pill = Image(canvas, "ComingSoon", new Vector2(0f, -Theme.HalfHeight + Theme.SafeMargin + 42f), size, Theme.Slate, ImageShape.Rounded, -1f);
        pill.Shadow = true;
        pill.BlocksTaps = false;
        var text = Text(pill.GameObject, "Text", ComingSoonText, Vector2.Zero, size - new Vector2(80f, 0f), Theme.Body, Theme.White);
        text.Wrap = true;
        Anchor(pill.GameObject, 0f, -1f).Fit = size;
        var script = canvas.AddComponent<ComingSoon>();
        script.toast = pill.GameObject;
        return script;
    }

    /// <summary>Keeps an object at its distance from an edge or corner of the window (-1 left/bottom, 1 right/top, per axis).</summary>
    public static UiLayout Anchor(GameObject go, float x, float y)
    {
        var l = Layout(go);
        l.Anchor = new Vector2(x, y);
        return l;
    }

    /// <summary>Shrinks an object and what is on it, about its centre, so that a box of <paramref name="size"/> stays in the window.</summary>
    public static UiLayout Fit(GameObject go, Vector2 size)
    {
        var l = Layout(go);
        l.Fit = size;
        return l;
    }

    /// <summary>Where an object stands instead on a narrow (portrait) window.</summary>
    public static UiLayout Narrow(GameObject go, Vector2 position, float under = UiViewport.NarrowWidth)
    {
        var l = Layout(go);
        l.NarrowPosition = position;
        l.NarrowUnder = under;
        return l;
    }

    /// <summary>
    /// Lets a row of equal cells fold into a grid on a narrow window; objects above and below it move apart by
    /// the grid's extra height, and a card behind it grows by it.
    /// </summary>
    public static UiLayout FoldingRow(GameObject row, Vector2 cell, float gap, int narrowColumns = 0, UiRect? card = null,
        UiLayout? fit = null, GameObject[]? above = null, GameObject[]? below = null)
    {
        var l = Layout(row);
        l.Cell = cell;
        l.Gap = gap;
        l.NarrowColumns = narrowColumns;
        if (card is not null) l.Stretch.Add(card);
        l.GrowsFit = fit;
        if (above is not null) l.Above.AddRange(above);
        if (below is not null) l.Below.AddRange(below);
        for (var i = 0; i < row.Transform.ChildCount; i++) Layout(row.Transform.GetChild(i).GameObject);
        return l;
    }

    /// <summary>The object's layout, added on first use.</summary>
    public static UiLayout Layout(GameObject go) => go.GetComponent<UiLayout>() ?? go.AddComponent<UiLayout>();

    /// <summary>A script on its own object, outside the canvas.</summary>
    public static T Script<T>(Scene scene, string name) where T : Behaviour, new() =>
        new GameObject(scene, name).AddComponent<T>();
}
