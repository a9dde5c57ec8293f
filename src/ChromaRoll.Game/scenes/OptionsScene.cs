using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 1, options and help: the column of help buttons in the middle (it steps aside to the left while a
/// help panel is open on the right), the colour symbols on the left, the player's settings on the right,
/// and the colour chart.
/// </summary>
public static partial class OptionsScene
{
    public const string BackPath = "Canvas/Back";
    public const string ContainerPath = "Canvas/Buttons";
    public const string LevelsHelpPath = "Canvas/Buttons/LevelsHelp";
    public const string EndlessHelpPath = "Canvas/Buttons/EndlessHelp";
    public const string ChartButtonPath = "Canvas/Buttons/Chart";
    public const string LevelsPanelPath = "Canvas/LevelsHelpPanel";
    public const string EndlessPanelPath = "Canvas/EndlessHelpPanel";
    public const string ChartPath = "Canvas/ColorChart";
    public const string ChartClosePath = "Canvas/ColorChart/Close";
    public const string SettingsPath = "Canvas/Settings";

    private const float ColumnY = -40f;
    private static readonly Vector2 SideCard = new(620f, 840f);
    private const float SideX = 591f;
    private static readonly Vector2 HelpButton = new(420f, Theme.ButtonHeight);
    public const string TabsPath = "Canvas/Tabs";
    private static readonly Vector2 TabButton = new(236f, 96f);
    private const float TabStep = 252f;
    private const float TabsY = MenuLayout.TopBarY - MenuLayout.NarrowDrop - 110f;
    private const float NarrowCardY = -110f;

    public static void Build(Scene scene)
    {
        var canvas = MenuLayout.Screen(scene);
        var back = MenuLayout.BackButton(canvas);
        MenuLayout.Title(canvas, "Options & help");

        var symbols = BuildSymbolLegend(canvas);
        var settings = BuildSettings(canvas, out var settingsCard);

        // a narrow window shows one card at a time, picked from a row of tabs under the title (before the help panels,
        // so that their dimmed backdrop covers it)
        var tabRow = SceneKit.Empty(canvas, "Tabs", new Vector2(0f, TabsY));
        SceneKit.Anchor(tabRow, 0f, 1f);
        var tabs = new[]
        {
            SceneKit.Button(tabRow, "Help", "Help", new Vector2(-TabStep, 0f), TabButton, ButtonStyle.Secondary),
            SceneKit.Button(tabRow, "Symbols", "Symbols", Vector2.Zero, TabButton, ButtonStyle.Secondary),
            SceneKit.Button(tabRow, "Settings", "Settings", new Vector2(TabStep, 0f), TabButton, ButtonStyle.Secondary),
        };
        tabRow.SetActive(false);
        SceneKit.Narrow(symbols, new Vector2(0f, NarrowCardY));
        SceneKit.Narrow(settingsCard, new Vector2(0f, NarrowCardY));

        var levels = HelpPanel(canvas, "LevelsHelpPanel", "Playing the levels",
            "Your ball rolls forward by itself: steer it left and right. The swatch at the top shows the target colour. "
            + "Roll into the object whose colour, mixed with your ball's colour, makes the target: red + yellow = orange, "
            + "red + blue = purple, yellow + blue = green.",
            "A right hit scores, takes the object away and shows the next target; now and then your ball itself takes a new colour. "
            + "A wrong colour, or rolling off the platform, costs a life and puts you a little way back. Find every colour to win "
            + "the level and open the next one. New to mixing? The tutorial walks you through your first mixes.",
            "Hard to tell colours apart? Switch on colour labels under Settings: every object then shows its colour's name or symbol.");
        var endless = HelpPanel(canvas, "EndlessHelpPanel", "Endless runs",
            "The track never ends. Your ball speeds up all the time, and every bump slows it down a little. After every right "
            + "hit your ball and the target change at random, so read the swatch again each time.",
            "A wrong colour or a fall costs a life: after a short countdown you roll on. When no lives are left the run ends "
            + "and shows your score. Each of the three runs keeps its own best score.",
            "The first two runs mix the primary colours; the third asks for the in-between colours, such as red-orange.");

        // the container comes after the panels so that it stays in front of their dimmed backdrop
        var container = SceneKit.Empty(canvas, "Buttons", Vector2.Zero);
        var column = MenuLayout.Card(container, "Card", new Vector2(0f, ColumnY), new Vector2(500f, 640f));
        column.BlocksTaps = false;
        SceneKit.Text(container, "Heading", "Help", new Vector2(0f, ColumnY + 240f), new Vector2(440f, 80f), Theme.Heading, Theme.Slate, bold: true);
        var levelsButton = SceneKit.Button(container, "LevelsHelp", "Playing the levels", new Vector2(0f, ColumnY + 110f), HelpButton);
        var endlessButton = SceneKit.Button(container, "EndlessHelp", "Endless runs", new Vector2(0f, ColumnY - 20f), HelpButton, ButtonStyle.Secondary);
        var chartButton = SceneKit.Button(container, "Chart", "Colour chart", new Vector2(0f, ColumnY - 150f), HelpButton, ButtonStyle.Ghost);
        MenuLayout.Paragraph(container, "Hint", "Every mix the levels ask for", new Vector2(0f, ColumnY - 240f), new Vector2(440f, 50f),
            Theme.Small, Theme.SlateMuted);

        var assist = BuildAssist(canvas);
        var chart = ColorChartBuilder.Build(canvas, out var closeChart);
        SceneKit.ComingSoonToast(canvas);

        var manager = new GameObject(scene, "OptionsManager");
        var options = manager.AddComponent<OptionControl>();
        options.back = back;
        options.unskippable = levelsButton;
        options.buttoncontainer = container;
        options.endless = endlessButton;
        options.cancel = [levels.Close, endless.Close];
        options.panel = [levels.Panel, endless.Panel];
        options.ColorChart = chart;
        if (OptionControl.Problem(options.panel, options.cancel) is string why) throw new InvalidOperationException("options screen: " + why);
        chartButton.AddListener(options.ShowChart);
        closeChart.AddListener(options.RemoveChart);

        var narrow = manager.AddComponent<NarrowCards>();
        narrow.cards = [container, symbols, settingsCard];
        narrow.tabs = tabs;
        narrow.tabRow = tabRow;
        narrow.selectedFace = Theme.Accent;
        narrow.idleFace = Theme.Slate;

        var own = manager.AddComponent<OptionSettings>();
        settings.Wire(own);
        assist.Wire(own);

        var key = manager.AddComponent<BackKey>();
        key.backButton = back;
        key.closers = [closeChart, assist.Close, levels.Close, endless.Close];
    }

    private sealed record Help(GameObject Panel, Button Close);

    /// <summary>A help panel: a dimmed backdrop over the screen and a card on the right, beside the stepped-aside container.</summary>
    private static Help HelpPanel(GameObject canvas, string name, string heading, string first, string second, string tip)
    {
        var panel = SceneKit.Empty(canvas, name, Vector2.Zero);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Size = new Vector2(Canvas.ReferenceWidth * 2f, Canvas.ReferenceHeight * 2f);
        backdrop.Color = Theme.Backdrop;
        backdrop.Shape = ImageShape.Rectangle;
        backdrop.IsBackdrop = true;

        var size = new Vector2(1180f, 900f);
        var at = new Vector2(300f, -20f);
        var card = SceneKit.Image(panel, "Card", at, size, Theme.White, ImageShape.Rounded, 40f);
        card.Shadow = true;
        SceneKit.Text(panel, "Heading", heading, at + new Vector2(0f, 350f), new Vector2(size.X - 80f, 90f), Theme.Heading, Theme.Slate, bold: true);
        MenuLayout.Paragraph(panel, "Body1", first, at + new Vector2(0f, 190f), new Vector2(size.X - 140f, 200f), Theme.Body, Theme.SlateSoft, TextAlign.Left);
        MenuLayout.Paragraph(panel, "Body2", second, at + new Vector2(0f, -25f), new Vector2(size.X - 140f, 220f), Theme.Body, Theme.SlateSoft, TextAlign.Left);
        var tipPill = SceneKit.Image(panel, "Tip", at + new Vector2(0f, -215f), new Vector2(size.X - 100f, 110f), Theme.Mist, ImageShape.Rounded, 24f);
        tipPill.BlocksTaps = false;
        MenuLayout.Paragraph(tipPill.GameObject, "TipText", tip, Vector2.Zero, new Vector2(size.X - 150f, 100f), Theme.Small, Theme.Slate);
        var close = SceneKit.Button(panel, "Close", "Close", at + new Vector2(0f, -355f), new Vector2(320f, 96f), ButtonStyle.Secondary);
        return new Help(panel, close);
    }

    /// <summary>The left card: the shape of each base colour, and how a mix shows both of its colours.</summary>
    private static GameObject BuildSymbolLegend(GameObject canvas)
    {
        var card = MenuLayout.Card(canvas, "Symbols", new Vector2(-SideX, ColumnY), SideCard).GameObject;
        SceneKit.Text(card, "Heading", "Colour symbols", new Vector2(0f, 350f), new Vector2(560f, 80f), Theme.Heading * 0.8f, Theme.Slate, bold: true);
        string[] bases = ["Red", "Yellow", "Blue", "Cyan", "Magenta", "White", "Sky", "Ruby"];
        for (var i = 0; i < bases.Length; i++) LegendRow(card, "Base" + (i + 1), bases[i], bases[i], new Vector2(0f, 262f - (i * 62f)));
        MenuLayout.Paragraph(card, "MixRule", "A mix shows the shapes of both its colours:", new Vector2(0f, -250f), new Vector2(560f, 44f),
            Theme.Small, Theme.SlateMuted);
        LegendRow(card, "Mix1", "Orange", "Orange = red + yellow", new Vector2(0f, -312f));
        LegendRow(card, "Mix2", "Green", "Green = yellow + blue", new Vector2(0f, -370f));
        return card;
    }

    private static void LegendRow(GameObject card, string name, string colour, string text, Vector2 at)
    {
        var c = GameColours.Named(colour);
        var row = SceneKit.Empty(card, name, at);
        var dot = SceneKit.Image(row, "Dot", new Vector2(-240f, 0f), new Vector2(40f), c.Color, ImageShape.Circle);
        dot.RingWidth = 2f;
        dot.RingColor = Theme.SlateMuted.WithAlpha(0.45f);
        dot.BlocksTaps = false;
        var symbol = SceneKit.Empty(row, "Symbol", new Vector2(-155f, 0f)).AddComponent<SymbolRow>();
        symbol.Size = new Vector2(100f, 28f);
        symbol.Glyphs = c.Symbol;
        symbol.Color = Theme.Slate;
        SceneKit.Text(row, "Name", text, new Vector2(90f, 0f), new Vector2(360f, 50f), Theme.Body * 0.9f, Theme.Slate, TextAlign.Left);
    }
}
