using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// Scene 3, the level selector: two mode cards (the five levels with the tutorial, and the endless runs), the
/// colour chart and four "good to know" panels. The chart and the info panels start parked off screen.
/// </summary>
public static partial class LevelSelectorScene
{
    public const string BackPath = "Canvas/Back";
    public const string LevelsModePath = "Canvas/Modes/Levels";
    public const string EndlessModePath = "Canvas/Modes/Endless";
    public const string ChartButtonPath = "Canvas/ChartButton";
    public const string ChartPath = "Canvas/ColorChart";
    public const string ChartClosePath = "Canvas/ColorChart/Close";
    public const string FinitePanelPath = "Canvas/FiniteMixingPanel";
    public const string InfinitePanelPath = "Canvas/InfiniteMixingPanel";

    /// <summary>Where the chart and the info panels wait out of view.</summary>
    public static readonly Vector3 OffScreen = new(5000f, 5000f, 0f);

    // low enough that on the smallest window the two stacked cards, the caption and the info buttons fit
    // with room for a focus ring around each
    private static readonly Vector2 ModeCard = new(640f, 340f);

    public static void Build(Scene scene)
    {
        var canvas = MenuLayout.Screen(scene, backdrop: true);
        var back = MenuLayout.BackButton(canvas);
        // a box no taller than its line: on a narrow window the stacked cards come close below it
        MenuLayout.Title(canvas, "Play").Size = new Vector2(700f, 76f);
        var chartButton = MenuLayout.TopBarButton(canvas, "ChartButton", "Colour chart", 360f);

        var modes = SceneKit.Empty(canvas, "Modes", new Vector2(0f, 60f));
        var levelsMode = ModeButton(modes, "Levels", "Levels", "Five levels and a tutorial, opened one after another", -350f,
            ButtonStyle.Primary, NamedColors.Red, NamedColors.Yellow, NamedColors.Blue);
        var endlessMode = ModeButton(modes, "Endless", "Endless", "Random targets for as long as you last; best scores are kept", 350f,
            ButtonStyle.Secondary, NamedColors.Cyan, NamedColors.Magenta, NamedColors.Yellow, NamedColors.Orange, NamedColors.Purple);

        // a narrow window stacks the two modes, far enough apart for a focus ring between them and clear of the
        // top bar and the caption below
        SceneKit.Narrow(modes, new Vector2(0f, 74f));
        SceneKit.Narrow(levelsMode.GameObject, new Vector2(0f, 182f));
        SceneKit.Narrow(endlessMode.GameObject, new Vector2(0f, -182f));

        var info = BuildInfoRow(canvas);
        var finite = BuildFinitePanel(canvas);
        var infinite = BuildInfinitePanel(canvas);
        var infoPanels = BuildInfoPanels(canvas);

        var chart = ColorChartBuilder.Build(canvas, out var closeChart);
        chart.Transform.LocalPosition = OffScreen;
        SceneKit.ComingSoonToast(canvas);
        MenuBackdrop.Build(scene, MenuLayout.Blobs(canvas), []);

        var manager = new GameObject(scene, "SelectorManager");
        var selector = manager.AddComponent<LevelSelector>();
        selector.lvl1 = finite.ColorLogic;
        selector.lvl2 = finite.MultiColor;
        selector.lvl3 = infinite.Endless1;
        selector.lvl4 = infinite.Endless2;
        selector.lvl5 = infinite.Endless3;
        selector.back = back;
        selector.colorChart = chartButton;
        selector.colorPanel = chart;
        selector.removeChart = closeChart;
        selector.FiniteMixingPanel = finite.Panel;
        selector.InfiniteMixingPanel = infinite.Panel;
        selector.levels = [finite.Ryb, finite.Tertiary, finite.Cmy, finite.ColorLogic, finite.MultiColor];
        selector.unlockText = finite.Status;

        levelsMode.AddListener(selector.Mode1);
        endlessMode.AddListener(selector.Mode2);
        finite.Close.AddListener(selector.RemoveMode1);
        infinite.Close.AddListener(selector.RemoveMode2);
        finite.Tutorial.AddListener(selector.TuturialMenu);
        finite.Ryb.AddListener(selector.LvlRYB);
        finite.Tertiary.AddListener(selector.LvlTertiary);
        finite.Cmy.AddListener(selector.LvlCMY);

        var focus = manager.AddComponent<SelectorFocus>();
        focus.selector = selector;
        focus.levelsMode = levelsMode;
        focus.endlessMode = endlessMode;
        focus.levelCards = [finite.Tutorial, .. selector.levels];
        focus.levelScenes = [SceneIndex.Tutorial, SceneIndex.RybLevel, SceneIndex.TertiaryLevel, SceneIndex.CmyLevel, SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel];
        focus.ordered = selector.levels;
        focus.status = finite.Status;
        focus.endlessCards = [infinite.Endless1, infinite.Endless2, infinite.Endless3];
        focus.endlessScenes = [SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];

        var cards = manager.AddComponent<LevelCardDisplay>();
        cards.levels = selector.levels;
        cards.status = finite.Status;
        cards.pills = finite.Pills;
        cards.checks = finite.Checks;
        cards.names = LevelTitles;
        cards.hint = finite.Hint;
        cards.lockedText = Theme.Slate;
        cards.lockedPill = Theme.Mist;

        var bests = manager.AddComponent<EachLevelScore>();
        bests.highScore1 = infinite.Best[0];
        bests.highScore2 = infinite.Best[1];
        bests.highScore3 = infinite.Best[2];
        manager.AddComponent<AssistedBests>().texts = infinite.Assisted;
        var runs = manager.AddComponent<BestRuns>();
        Button[] cardsWithRuns = [.. selector.levels, infinite.Endless1, infinite.Endless2, infinite.Endless3];
        runs.watch = [.. cardsWithRuns.Select(c => c.Transform.Find(WatchName)!.GameObject.GetComponent<Button>()!)];
        runs.scenes = [SceneIndex.RybLevel, SceneIndex.TertiaryLevel, SceneIndex.CmyLevel, SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel,
            SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];
        runs.makesWay = [null, null, null, null, null, .. new[] { infinite.Endless1, infinite.Endless2, infinite.Endless3 }
            .Select(c => (GameObject?)c.Transform.Find(AboutName)!.GameObject)];

        var levelInfo = manager.AddComponent<LevelInfo>();
        levelInfo.info1 = info[0];
        levelInfo.info2 = info[1];
        levelInfo.info3 = info[2];
        levelInfo.info4 = info[3];
        levelInfo.cancelinfo1 = infoPanels[0].Close;
        levelInfo.cancelinfo2 = infoPanels[1].Close;
        levelInfo.cancelinfo3 = infoPanels[2].Close;
        levelInfo.cancelinfo4 = infoPanels[3].Close;
        levelInfo.panel1 = infoPanels[0].Panel;
        levelInfo.panel2 = infoPanels[1].Panel;
        levelInfo.panel3 = infoPanels[2].Panel;
        levelInfo.panel4 = infoPanels[3].Panel;

        // Esc closes the panel in front first: the chart, an info panel, a mode panel, then leaves the screen
        var key = manager.AddComponent<BackKey>();
        key.backButton = back;
        key.closers =
        [
            closeChart, infoPanels[0].Close, infoPanels[1].Close, infoPanels[2].Close, infoPanels[3].Close,
            infinite.Close, finite.Close,
        ];
    }

    /// <summary>A big mode card: colour dots, the mode's name (the button's label) and one line about it.</summary>
    private static Button ModeButton(GameObject parent, string name, string title, string about, float x, ButtonStyle style,
        params Color[] dots)
    {
        var b = SceneKit.Button(parent, name, title, new Vector2(x, 0f), ModeCard, style, Theme.Heading);
        b.GameObject.GetComponent<Image>()!.CornerRadius = 48f;
        var label = b.Label!;
        label.Transform.LocalPosition = new Vector3(0f, -25f, 0f);
        label.Size = new Vector2(ModeCard.X - 60f, 90f);
        MenuLayout.Dots(b.GameObject, "Dots", new Vector2(0f, 90f), 56f, 20f, dots);
        var line = MenuLayout.Paragraph(b.GameObject, "About", about, new Vector2(0f, -110f), new Vector2(ModeCard.X - 100f, 90f),
            Theme.Small, Theme.White.WithAlpha(0.9f));
        line.Bold = false;
        return b;
    }
}
