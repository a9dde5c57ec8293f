using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// The colour chart panel: every mix the levels use, "ball colour + object colour = target", each colour
/// as a dot, its symbol and its name, so that the chart also teaches the symbols of the colour labels.
/// </summary>
public static partial class ColorChartBuilder
{
    private static readonly Vector2 CardSize = new(1660f, 960f);
    private static readonly Vector2 RowSize = new(800f, 50f);
    private const float ColumnX = 410f;
    private const float SymbolWidth = 56f;

    // a target of three colours shows three symbols (brown, yellow-green): its box takes them whole
    private const float TargetSymbolWidth = 68f;
    private const float SymbolHeight = 18f;
    private const float RowStep = 57f;
    private const float FirstRowY = 232f;
    private const float Dot = 34f;
    private const float NameWidth = 100f;
    private const float TargetNameWidth = 190f;

    /// <summary>Builds the chart as a modal panel under <paramref name="canvas"/>; <paramref name="close"/> is its close button.</summary>
    public static GameObject Build(GameObject canvas, out Button close)
    {
        var panel = SceneKit.Panel(canvas, "ColorChart", "Colour chart", CardSize);
        close = SceneKit.Button(panel, "Close", "Close", new Vector2((CardSize.X / 2f) - 170f, (CardSize.Y / 2f) - 90f),
            new Vector2(240f, 88f), ButtonStyle.Secondary);
        close.IsMainAction = true;
        var legend = SceneKit.Text(panel, "Legend", "Ball colour  +  object colour  =  target.  Each colour has a symbol: a mix shows the shapes of its two colours", new Vector2(0f, 296f), new Vector2(RowSize.X - 40f, 62f),
            Theme.Small, Theme.SlateMuted);
        legend.Wrap = true; // two lines, as wide as one column of mixes

        var rows = SceneKit.Empty(panel, "Mixes", Vector2.Zero);
        var perColumn = (Mixes.Length + 1) / 2;
        for (var i = 0; i < Mixes.Length; i++)
        {
            var column = i / perColumn;
            var x = column == 0 ? -ColumnX : ColumnX;
            var y = FirstRowY - ((i % perColumn) * RowStep);
            Row(rows, i, Mixes[i], new Vector2(x, y));
        }

        // a narrow window reads the chart as one column, the card as tall as it needs
        var card = SceneKit.PanelCard(panel);
        // one column packs its stripes closer than two do, so that the chart stays whole on a small window
        var fold = SceneKit.FoldingRow(rows, new Vector2(RowSize.X, RowSize.Y - 12f), 2f, narrowColumns: 1, card: card, fit: panel.GetComponent<UiLayout>(),
            above: [SceneKit.PanelHeading(panel).GameObject, legend.GameObject, close.GameObject]);
        fold.Rows = perColumn;
        fold.RowPitch = RowStep;
        fold.Padding = 30f;
        SceneKit.Narrow(close.GameObject, new Vector2((RowSize.X / 2f) + 30f - 150f, (CardSize.Y / 2f) - 90f));
        var heading = SceneKit.PanelHeading(panel);
        heading.Size = new Vector2(RowSize.X - 300f, 90f); // beside Close on one column
        SceneKit.Narrow(heading.GameObject, new Vector2(-150f, (CardSize.Y / 2f) - 90f));

        return panel;
    }

    /// <summary>"● Ball + ● Object = ● Target" on a soft stripe, each dot named.</summary>
    private static void Row(GameObject parent, int index, (string Ball, string Hit, string Target) mix, Vector2 position)
    {
        var stripe = SceneKit.Image(parent, "Mix" + (index + 1), position, RowSize,
            index % 2 == 0 ? Theme.Paper : Theme.White, ImageShape.Rounded, 16f);
        stripe.BlocksTaps = false;
        var row = stripe.GameObject;
        var left = -RowSize.X / 2f;
        // dot, symbol, name, sign, dot, symbol, name, sign, dot, symbol, name
        var x = Swatch(row, "Ball", mix.Ball, left + 10f, NameWidth);
        x = Sign(row, "Plus", "+", x);
        x = Swatch(row, "Hit", mix.Hit, x, NameWidth);
        x = Sign(row, "Equals", "=", x);
        Swatch(row, "Target", mix.Target, x, TargetNameWidth, bold: true, symbolWidth: TargetSymbolWidth);
    }

    /// <summary>Lays out one colour from <paramref name="x"/> and returns where the next piece starts.</summary>
    private static float Swatch(GameObject row, string name, string colour, float x, float nameWidth, bool bold = false, float symbolWidth = SymbolWidth)
    {
        var c = GameColours.Named(colour);
        var dot = SceneKit.Image(row, name, new Vector2(x + (Dot / 2f), 0f), new Vector2(Dot), c.Color, ImageShape.Circle);
        dot.RingWidth = 2f;
        dot.RingColor = Theme.SlateMuted.WithAlpha(0.45f);
        dot.BlocksTaps = false;
        x += Dot + 8f;
        var symbol = SceneKit.Empty(row, name + "Symbol", new Vector2(x + (symbolWidth / 2f), 0f)).AddComponent<SymbolRow>();
        symbol.Size = new Vector2(symbolWidth, SymbolHeight);
        symbol.Glyphs = c.Symbol;
        symbol.Color = Theme.Slate;
        x += symbolWidth + 8f;
        SceneKit.Text(row, name + "Name", colour, new Vector2(x + (nameWidth / 2f), 0f), new Vector2(nameWidth, RowSize.Y),
            Theme.Small, Theme.Slate, TextAlign.Left, bold);
        return x + nameWidth;
    }

    private static float Sign(GameObject row, string name, string sign, float x)
    {
        SceneKit.Text(row, name, sign, new Vector2(x + 14f, 0f), new Vector2(24f, RowSize.Y), Theme.Small, Theme.SlateMuted, bold: true);
        return x + 34f;
    }
}
