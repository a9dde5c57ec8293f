using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class LevelSelectorScene
{
    public const string TutorialPath = "Canvas/FiniteMixingPanel/Tutorial";
    public const string FiniteClosePath = "Canvas/FiniteMixingPanel/Close";
    public const string InfiniteClosePath = "Canvas/InfiniteMixingPanel/Close";

    /// <summary>Names of the five level cards in unlock order, under "Canvas/FiniteMixingPanel/Levels/".</summary>
    public static readonly string[] LevelNames = ["Ryb", "Tertiary", "Cmy", "ColorLogic", "MultiColor"];

    /// <summary>Names of the three endless cards, under "Canvas/InfiniteMixingPanel/Runs/".</summary>
    public static readonly string[] EndlessNames = ["Endless1", "Endless2", "Endless3"];

    private static readonly Vector2 ModalCard = new(1500f, 900f);
    private static readonly Vector2 LevelCard = new(260f, 400f);
    private static readonly Vector2 EndlessCard = new(390f, 420f);

    /// <summary>The level cards' names, in unlock order.</summary>
    public static readonly string[] LevelTitles = ["Red, yellow, blue", "Tertiary colours", "Cyan, magenta, yellow", "Colour logic", "Multi colour"];

    private sealed record FinitePanel(
        GameObject Panel, Button Tutorial, Button Ryb, Button Tertiary, Button Cmy, Button ColorLogic, Button MultiColor,
        Text[] Status, Button Close)
    {
        public Image[] Pills { get; init; } = [];
        public GameObject[] Checks { get; init; } = [];
        public Text Hint { get; init; } = null!;
    }

    private sealed record InfinitePanel(GameObject Panel, Button Endless1, Button Endless2, Button Endless3, Button Close, Text[] Best, Text[] Assisted);

    private static FinitePanel BuildFinitePanel(GameObject canvas)
    {
        var panel = SceneKit.Panel(canvas, "FiniteMixingPanel", "Levels", ModalCard);
        var tutorial = SceneKit.Button(panel, "Tutorial", "Tutorial: learn to mix", new Vector2(0f, 245f), new Vector2(620f, 96f),
            ButtonStyle.Ghost);

        var row = SceneKit.Empty(panel, "Levels", new Vector2(0f, -20f));
        var status = new Text[5];
        var pills = new Image[5];
        var checks = new GameObject[5];
        var ryb = LevelButton(row, 0, status, pills, checks, NamedColors.Red, NamedColors.Yellow, NamedColors.Blue);
        var tertiary = LevelButton(row, 1, status, pills, checks, NamedColors.YellowOrange, NamedColors.RedOrange, NamedColors.YellowGreen);
        var cmy = LevelButton(row, 2, status, pills, checks, NamedColors.Cyan, NamedColors.Magenta, NamedColors.Yellow);
        var logic = LevelButton(row, 3, status, pills, checks, NamedColors.Brown, NamedColors.Pink, NamedColors.Azure, NamedColors.Mauve);
        var multi = LevelButton(row, 4, status, pills, checks, NamedColors.DeepPink, NamedColors.SpringGreen, NamedColors.Violet, NamedColors.Lilac);

        var hint = SceneKit.Text(panel, "Hint", "Win a level to open the next one.", new Vector2(0f, -262f), new Vector2(800f, 44f),
            Theme.Small, Theme.SlateMuted);
        var close = SceneKit.Button(panel, "Close", "Close", new Vector2(0f, -362f), new Vector2(360f, 96f), ButtonStyle.Secondary);

        // a narrow window folds the five cards into rows of three and makes the card tall instead of wide
        SceneKit.FoldingRow(row, LevelCard, 24f, narrowColumns: 3, card: Card(panel), fit: panel.GetComponent<UiLayout>(),
            above: [Heading(panel), tutorial.GameObject], below: [hint.GameObject, close.GameObject]);
        return new FinitePanel(panel, tutorial, ryb, tertiary, cmy, logic, multi, status, close) { Pills = pills, Checks = checks, Hint = hint };
    }

    /// <summary>One level card: its number, colour dots, name (the label) and status line.</summary>
    private static Button LevelButton(GameObject row, int index, Text[] status, Image[] pills, GameObject[] checks, params Color[] dots)
    {
        var x = (index - 2) * (LevelCard.X + 24f);
        var b = SceneKit.Button(row, LevelNames[index], LevelTitles[index], new Vector2(x, 0f), LevelCard, ButtonStyle.Secondary, Theme.Body);
        b.GameObject.GetComponent<Image>()!.CornerRadius = 36f;
        var label = b.Label!;
        label.Transform.LocalPosition = new Vector3(0f, -45f, 0f);
        label.Size = new Vector2(LevelCard.X - 30f, 100f);
        label.Wrap = true;
        SceneKit.Text(b.GameObject, "Number", "Level " + (index + 1), new Vector2(0f, 155f), new Vector2(LevelCard.X - 30f, 40f),
            Theme.Small, Theme.Mist, bold: true);
        MenuLayout.Dots(b.GameObject, "Dots", new Vector2(0f, 70f), dots.Length > 3 ? 36f : 44f, 12f, dots);

        var pill = SceneKit.Image(b.GameObject, "StatusPill", new Vector2(0f, -150f), new Vector2(LevelCard.X - 36f, 52f),
            Theme.White.WithAlpha(0.14f));
        pill.BlocksTaps = false;
        status[index] = SceneKit.Text(pill.GameObject, "Status", LevelSelector.UnlockedText, Vector2.Zero, new Vector2(LevelCard.X - 40f, 52f),
            Theme.Small, Theme.White);
        pills[index] = pill;

        // a won level carries a check mark in its top corner
        var check = SceneKit.Image(b.GameObject, "Check", new Vector2((LevelCard.X / 2f) - 36f, (LevelCard.Y / 2f) - 36f), new Vector2(52f),
            Theme.White, ImageShape.Circle);
        check.BlocksTaps = false;
        check.Shadow = true;
        SceneKit.Text(check.GameObject, "Mark", "\u2713", Vector2.Zero, new Vector2(52f), Theme.Body, Theme.Accent, bold: true);
        check.GameObject.SetActive(false);
        checks[index] = check.GameObject;
        // a won level's status pill says so; its kept run is offered in the pill's place (the check mark still says it)
        WatchButton(b, new Vector2(0f, -150f), new Vector2(LevelCard.X - 36f, 52f));
        return b;
    }

    private static Image Card(GameObject panel) => SceneKit.PanelCard(panel);

    private static GameObject Heading(GameObject panel) => SceneKit.PanelHeading(panel).GameObject;

    private static InfinitePanel BuildInfinitePanel(GameObject canvas)
    {
        var panel = SceneKit.Panel(canvas, "InfiniteMixingPanel", "Endless", ModalCard);
        var intro = MenuLayout.Paragraph(panel, "Intro", "Ball and target change after every hit. No right piece in a row? Roll through a gap.",
            new Vector2(0f, 252f), new Vector2(740f, 80f), Theme.Body, Theme.SlateMuted);

        var row = SceneKit.Empty(panel, "Runs", new Vector2(0f, -20f));
        var best = new Text[3];
        var assisted = new Text[3];
        var one = EndlessButton(row, 0, "Primaries & secondaries", "Five ball colours at a steady pace", best, assisted,
            NamedColors.Red, NamedColors.Yellow, NamedColors.Blue, NamedColors.Cyan, NamedColors.Magenta);
        var two = EndlessButton(row, 1, "Black hole", "The same colours, ever faster; a hit slows you", best, assisted,
            NamedColors.Red, NamedColors.Yellow, NamedColors.Blue, NamedColors.Cyan, NamedColors.Magenta);
        var three = EndlessButton(row, 2, "Primaries & tertiaries", "Red, yellow and blue balls, in-between targets", best, assisted,
            NamedColors.RedOrange, NamedColors.YellowOrange, NamedColors.YellowGreen, NamedColors.Magenta);

        var close = SceneKit.Button(panel, "Close", "Close", new Vector2(0f, -362f), new Vector2(360f, 96f), ButtonStyle.Secondary);
        SceneKit.FoldingRow(row, EndlessCard, 24f, narrowColumns: 2, card: Card(panel), fit: panel.GetComponent<UiLayout>(),
            above: [Heading(panel), intro.GameObject], below: [close.GameObject]).Padding = 10f;
        return new InfinitePanel(panel, one, two, three, close, best, assisted);
    }

    /// <summary>One endless card: its best score on a pill at the top, colour dots, name (the label) and one line about it.</summary>
    private static Button EndlessButton(GameObject row, int index, string name, string about, Text[] best, Text[] assisted, params Color[] dots)
    {
        var x = (index - 1) * (EndlessCard.X + 40f);
        var b = SceneKit.Button(row, EndlessNames[index], name, new Vector2(x, 0f), EndlessCard, ButtonStyle.Secondary, Theme.ButtonText);
        b.GameObject.GetComponent<Image>()!.CornerRadius = 40f;
        var label = b.Label!;
        label.Transform.LocalPosition = new Vector3(0f, -20f, 0f);
        label.Size = new Vector2(EndlessCard.X - 40f, 120f);
        label.Wrap = true;
        MenuLayout.Dots(b.GameObject, "Dots", new Vector2(0f, 110f), 44f, 14f, dots);
        var aboutAt = new Vector2(0f, -135f);
        MenuLayout.Paragraph(b.GameObject, AboutName, about, aboutAt, new Vector2(EndlessCard.X - 60f, 90f),
            Theme.Small, Theme.Mist);
        var pill = SceneKit.Image(b.GameObject, "BestPill", new Vector2(0f, 180f), new Vector2(EndlessCard.X - 120f, 56f),
            Theme.White.WithAlpha(0.14f));
        pill.BlocksTaps = false;
        best[index] = SceneKit.Text(pill.GameObject, "Best", EachLevelScore.Label + "0", Vector2.Zero, new Vector2(EndlessCard.X - 130f, 56f),
            Theme.Small, Theme.White, bold: true);
        // the best made with an assist on, kept apart: shown only once there is one
        assisted[index] = SceneKit.Text(b.GameObject, "AssistedBest", AssistedBests.Label + "0", new Vector2(0f, -186f),
            new Vector2(EndlessCard.X - 60f, 34f), Theme.Small * 0.85f, Theme.Mist);
        assisted[index].GameObject.SetActive(false);
        // a mode with a kept run offers it in the place of the line about the mode (played, the mode is known),
        // inside the card as a level card's is: under the card it would crowd the card's focus ring and Close,
        // and a narrow window's folded rows have no room for it
        WatchButton(b, aboutAt, new Vector2(300f, 44f));
        return b;
    }

    /// <summary>Name of the line about an endless mode on its card; a kept run's "Watch best run" takes its place.</summary>
    public const string AboutName = "About";

    /// <summary>Name of the "Watch best run" button on a level or endless card.</summary>
    public const string WatchName = "Watch";

    /// <summary>The card's "Watch best run"; hidden until the host says a run is kept (<see cref="BestRuns"/>).</summary>
    private static void WatchButton(Button card, Vector2 at, Vector2 size)
    {
        var watch = SceneKit.Button(card.GameObject, WatchName, BestRuns.Text, at, size, ButtonStyle.Ghost, Theme.Small);
        watch.GameObject.SetActive(false);
    }
}
