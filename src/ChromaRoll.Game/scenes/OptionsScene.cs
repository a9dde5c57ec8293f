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
    // on a narrow window the tabs take the title's place under the top bar, and the cards keep to the top under them
    private const float TabsY = MenuLayout.TopBarY - MenuLayout.NarrowDrop;
    private const float NarrowCardY = -160f;

    public static void Build(Scene scene)
    {
        var canvas = MenuLayout.Screen(scene);
        var back = MenuLayout.BackButton(canvas);
        var title = MenuLayout.Title(canvas, "Options & help");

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
        // the three cards side by side need the whole reference width
        SceneKit.Narrow(symbols, new Vector2(0f, NarrowCardY), Canvas.ReferenceWidth).NarrowAnchor = new Vector2(0f, 1f);
        SceneKit.Narrow(settingsCard, new Vector2(0f, NarrowCardY), Canvas.ReferenceWidth).NarrowAnchor = new Vector2(0f, 1f);

        var levels = HelpPanel(canvas, "LevelsHelpPanel", "Playing the levels",
            "Your ball rolls forward by itself: steer it with \u2190 and \u2192 (or A and D), the left stick or the on-screen "
            + "joystick. The swatch at the top shows the target colour. Roll into the object whose colour, mixed with "
            + "your ball's colour, makes the target: red + yellow = orange, red + blue = purple, yellow + blue = green.",
            "A right hit scores and shows the next target; now and then your ball itself takes a new colour. A wrong colour, or "
            + "rolling off the platform, costs a life and puts you a little way back. Find every colour to win the level and open "
            + "the next one. Esc or the gamepad's B pauses, F11 switches to fullscreen, M mutes the sound.",
            "Hard to tell colours apart? Switch on colour labels under Settings: every object then shows its colour's name or symbol.");
        var endless = HelpPanel(canvas, "EndlessHelpPanel", "Endless runs",
            "The track never ends. Primaries & secondaries rolls at a steady pace that picks up a little with every bump. "
            + "In Black hole the ball speeds up every moment, and each bump takes some of its speed away. Primaries & tertiaries "
            + "gives you a red, yellow or blue ball and in-between targets, such as red-orange.",
            "After every right hit your ball and the target change at random, so read the swatch again each time. Many rows hold "
            + "no piece for your colours: such a row is one to roll through a gap, and a later row will. A wrong colour or a fall "
            + "costs a life: after a 3-2-1 you roll on. When no lives are left the run ends and shows your score beside your best.",
            "Steer with \u2190 and \u2192 (or A and D) or the left stick; Esc or B pauses, F11 is fullscreen, M mutes. "
            + "Want a right piece in every row? Switch on Dealt rows under Assist; its best scores are kept apart.");

        // the container comes after the panels so that it stays in front of their dimmed backdrop
        var container = SceneKit.Empty(canvas, "Buttons", Vector2.Zero);
        // the help card stands at the top of the middle column, the assists' card under it, both as tall as the side cards together
        var assistHeight = AssistCardHeight(AssistOptions.All.Count);
        var helpHeight = SideCard.Y - assistHeight - ColumnGap;
        var helpY = ColumnY + ((SideCard.Y - helpHeight) / 2f);
        var column = MenuLayout.Card(container, "Card", new Vector2(0f, helpY), new Vector2(500f, helpHeight));
        column.BlocksTaps = false;
        var top = helpY + (helpHeight / 2f);
        SceneKit.Text(container, "Heading", "Help", new Vector2(0f, top - 70f), new Vector2(440f, 80f), Theme.Heading, Theme.Slate, bold: true);
        var levelsButton = SceneKit.Button(container, "LevelsHelp", "Playing the levels", new Vector2(0f, top - 185f), HelpButton);
        levelsButton.IsMainAction = true;
        var endlessButton = SceneKit.Button(container, "EndlessHelp", "Endless runs", new Vector2(0f, top - 305f), HelpButton, ButtonStyle.Secondary);
        var chartButton = SceneKit.Button(container, "Chart", "Colour chart", new Vector2(0f, top - 425f), HelpButton, ButtonStyle.Ghost);
        MenuLayout.Paragraph(container, "Hint", "Every mix the levels ask for", new Vector2(0f, top - 515f), new Vector2(440f, 44f),
            Theme.Small, Theme.SlateMuted);
        var assists = BuildAssists(container, new Vector2(0f, ColumnY - (SideCard.Y / 2f) + (assistHeight / 2f)), assistHeight, out var assistCard);

        // on a narrow window the column stands where the side cards do, under the tabs (CardShapes moves it there,
        // since its own position is the one the help panels step aside from)

        // the assists that are more than on or off, on a card of their own behind the Assist group's More
        var assist = BuildAssist(canvas, assistCard, assistHeight);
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

        // a help card needs the whole reference width beside the column: on a narrower window it stands alone
        var columnLayout = SceneKit.Layout(container);
        columnLayout.NarrowUnder = Canvas.ReferenceWidth;
        columnLayout.NarrowAnchor = new Vector2(0f, 1f);
        var shapes = manager.AddComponent<CardShapes>();
        shapes.shapes = [.. levels.Shapes, .. endless.Shapes];
        shapes.column = container;
        shapes.columnNarrowShift = new Vector2(0f, NarrowCardY - ColumnY); // level with the side cards under the tabs
        shapes.fitted = [levels.Panel.GetComponent<UiLayout>()!, endless.Panel.GetComponent<UiLayout>()!];
        shapes.wideFit = WideHelpFit;
        shapes.narrowFit = NarrowHelpFit;

        var narrow = manager.AddComponent<NarrowCards>();
        narrow.cards = [container, symbols, settingsCard];
        narrow.tabs = tabs;
        narrow.tabRow = tabRow;
        narrow.selectedFace = Theme.Accent;
        narrow.idleFace = Theme.Slate;
        narrow.narrowUnder = Canvas.ReferenceWidth;
        narrow.title = title.GameObject;

        var own = manager.AddComponent<OptionSettings>();
        settings.Wire(own);
        var smoothing = manager.AddComponent<SmoothingSetting>();
        smoothing.choice = settings.Smoothing;
        smoothing.note = settings.SmoothingNote;
        settings.Smoothing.AddStepListener(smoothing.Step); // ← and → go back and on, not round by pressing
        manager.AddComponent<AssistSettings>().toggles = assists;
        assist.Wire(own);

        var key = manager.AddComponent<BackKey>();
        key.backButton = back;
        key.closers = [closeChart, assist.Close, levels.Close, endless.Close];
    }

    private sealed record Help(GameObject Panel, Button Close, CardShape[] Shapes);

    /// <summary>The help card on a wide window: on the right, beside the stepped-aside button column.</summary>
    private static readonly Vector2 HelpCard = new(1180f, 900f);
    private static readonly Vector2 HelpAt = new(300f, -20f);

    /// <summary>The help card on a narrower window: alone in the middle, narrower and taller.</summary>
    private static readonly Vector2 NarrowHelpCard = new(740f, 1180f);

    /// <summary>The box a help panel keeps on screen: the card and the column beside it, or the narrow card alone.</summary>
    public static readonly Vector2 WideHelpFit = new(2f * (HelpAt.X + (HelpCard.X / 2f)), HelpCard.Y);
    public static readonly Vector2 NarrowHelpFit = NarrowHelpCard;

    /// <summary>A help panel: a dimmed backdrop over the screen and a card on the right, beside the stepped-aside container.</summary>
    private static Help HelpPanel(GameObject canvas, string name, string heading, string first, string second, string tip)
    {
        var panel = SceneKit.Empty(canvas, name, Vector2.Zero);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Size = new Vector2(Canvas.ReferenceWidth * 2f, Canvas.ReferenceHeight * 2f);
        backdrop.Color = Theme.Backdrop;
        backdrop.Shape = ImageShape.Rectangle;
        backdrop.IsBackdrop = true;
        SceneKit.Fit(panel, WideHelpFit);

        var size = HelpCard;
        var at = HelpAt;
        var n = NarrowHelpCard;
        var top = n.Y / 2f;
        var inner = n.X - 80f;
        var card = SceneKit.Image(panel, "Card", at, size, Theme.White, ImageShape.Rounded, 40f);
        card.Shadow = true;
        var head = SceneKit.Text(panel, "Heading", heading, at + new Vector2(0f, 350f), new Vector2(size.X - 80f, 90f), Theme.Heading, Theme.Slate, bold: true);
        var body1 = MenuLayout.Paragraph(panel, "Body1", first, at + new Vector2(0f, 190f), new Vector2(size.X - 140f, 200f), Theme.Body, Theme.SlateSoft, TextAlign.Left);
        var body2 = MenuLayout.Paragraph(panel, "Body2", second, at + new Vector2(0f, -25f), new Vector2(size.X - 140f, 220f), Theme.Body, Theme.SlateSoft, TextAlign.Left);
        var tipPill = SceneKit.Image(panel, "Tip", at + new Vector2(0f, -215f), new Vector2(size.X - 100f, 110f), Theme.Mist, ImageShape.Rounded, 24f);
        tipPill.BlocksTaps = false;
        var tipText = MenuLayout.Paragraph(tipPill.GameObject, "TipText", tip, Vector2.Zero, new Vector2(size.X - 150f, 100f), Theme.Small, Theme.Slate);
        var close = SceneKit.Button(panel, "Close", "Close", at + new Vector2(0f, -355f), new Vector2(320f, 96f), ButtonStyle.Secondary);
        close.IsMainAction = true;
        var face = close.GameObject.GetComponent<Image>()!;

        // the narrow card, top down: heading, the two paragraphs, the tip and Close
        CardShape[] shapes =
        [
            CardShape.AsBuilt(card, Vector2.Zero, n),
            CardShape.AsBuilt(head, new Vector2(0f, top - 70f), new Vector2(inner, 90f)),
            CardShape.AsBuilt(body1, new Vector2(0f, top - 290f), new Vector2(inner, 340f)),
            CardShape.AsBuilt(body2, new Vector2(0f, top - 670f), new Vector2(inner, 380f)),
            CardShape.AsBuilt(tipPill, new Vector2(0f, top - 950f), new Vector2(n.X - 60f, 140f)),
            CardShape.AsBuilt(tipText, Vector2.Zero, new Vector2(n.X - 100f, 130f)),
            CardShape.AsBuilt(face, new Vector2(0f, top - 1092f), face.Size),
        ];
        return new Help(panel, close, shapes);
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
