using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Layout;

/// <summary>
/// Every screen laid out for portrait, 16:9 and ultra-wide windows, as the window would draw it: the HUD at
/// the window's edges and corners, no text below the readable size, every button on screen where a click
/// finds it.
/// </summary>
public sealed class WindowShapeTests
{
    // portrait, 16:9, 21:9, 4:3, and fullscreen on a portrait and an ultra-wide monitor
    public static readonly TheoryData<int, int> Windows = new() { { 400, 700 }, { 1280, 720 }, { 2560, 1080 }, { 1024, 768 }, { 1080, 1920 }, { 3440, 1440 } };

    /// <summary>The window shapes every panel is held to: portrait, small and large landscape, ultra-wide and the smallest asked for.</summary>
    private static readonly (int W, int H)[] PanelWindows = [(400, 700), (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (320, 270)];

    private static readonly string[] HudParts = ["Canvas/Hud/ScorePanel", "Canvas/Hud/StatusPanel", "Canvas/Hud/Target", "Canvas/Hud/TargetTag", "Canvas/Hud/Pause"];

    /// <summary>Screens by scene and the panels to open on them (null: the screen itself).</summary>
    public static readonly TheoryData<int, int, int, string?> Screens = Build();

    private static TheoryData<int, int, int, string?> Build()
    {
        var screens = new (int Scene, string? Panel)[]
        {
            (SceneIndex.MainMenu, null), (SceneIndex.ControlChoice, null), (SceneIndex.Credits, null),
            (SceneIndex.LevelSelector, null), (SceneIndex.LevelSelector, LevelSelectorScene.LevelsModePath),
            (SceneIndex.LevelSelector, LevelSelectorScene.EndlessModePath), (SceneIndex.LevelSelector, LevelSelectorScene.ChartButtonPath),
            (SceneIndex.LevelSelector, "Canvas/Info/Mixing"), (SceneIndex.LevelSelector, "Canvas/Info/Controls"),
            (SceneIndex.LevelSelector, "Canvas/Info/HowToPlay"), (SceneIndex.LevelSelector, "Canvas/Info/Lives"),
            (SceneIndex.RybLevel, null), (SceneIndex.RybLevel, "RestartPanel"), (SceneIndex.RybLevel, "FinalPanel"),
            (SceneIndex.RybLevel, "GameWonPanel"), (SceneIndex.RybLevel, "PausePanel"), (SceneIndex.RybLevel, "Canvas/ColorChart"),
        };
        // every other scene of the build as it opens, so a screen added later is held to the same rules
        var others = new GameSceneCatalogue().BuiltIndices.Where(i => screens.All(s => s.Scene != i)).Select(i => (i, (string?)null));
        var data = new TheoryData<int, int, int, string?>();
        foreach (var (w, h) in PanelWindows)
        {
            foreach (var (scene, panel) in screens.Concat(others)) data.Add(w, h, scene, panel);
        }

        // a narrow window shows the options screen's cards one at a time, each behind its tab
        data.Add(400, 700, SceneIndex.Options, OptionsScene.TabsPath + "/Symbols");
        data.Add(400, 700, SceneIndex.Options, OptionsScene.TabsPath + "/Settings");

        return data;
    }

    /// <summary>Between the buttons pressed in turn to reach a panel ("the pause button, then its chart").</summary>
    public const string Then = " > ";

    private const string PauseChart = "Canvas/PausePanel/" + LevelFrameBuilder.PauseChartButton;

    /// <summary>The ad overlay, opened over a level: a rewarded or an interstitial ad.</summary>
    public const string RewardedAd = "ad:rewarded";
    public const string InterstitialAd = "ad:interstitial";

    /// <summary>Every panel of every built scene: each level's restart, final, won and pause panels and chart, the menus' charts and help panels, both ads.</summary>
    public static readonly TheoryData<int, int, int, string> EveryPanel = BuildPanels();

    private static TheoryData<int, int, int, string> BuildPanels()
    {
        var panels = new List<(int Scene, string Panel)>
        {
            (SceneIndex.LevelSelector, LevelSelectorScene.ChartButtonPath), (SceneIndex.Options, OptionsScene.ChartButtonPath),
            (SceneIndex.Options, OptionsScene.LevelsHelpPath), (SceneIndex.Options, OptionsScene.EndlessHelpPath),
            (SceneIndex.Options, OptionsScene.AssistMorePath),
            (SceneIndex.RybLevel, RewardedAd), (SceneIndex.RybLevel, InterstitialAd),
        };
        foreach (var scene in new GameSceneCatalogue().BuiltIndices)
        {
            using var run = new GameRun(scene);
            foreach (var p in new[] { "Canvas/RestartPanel", "Canvas/FinalPanel", "Canvas/GameWonPanel", "Canvas/PausePanel", "Canvas/ColorChart" })
            {
                if (run.Scene.FindPath(p) is not null && scene is not SceneIndex.Options and not SceneIndex.LevelSelector) panels.Add((scene, p));
            }

            // the chart opened from the pause menu, where a level's pause menu offers it
            if (run.Scene.FindPath(PauseChart) is not null) panels.Add((scene, "Canvas/Hud/Pause" + Then + PauseChart));
        }

        var data = new TheoryData<int, int, int, string>();
        foreach (var (w, h) in PanelWindows)
        {
            foreach (var (scene, panel) in panels) data.Add(w, h, scene, panel);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPanel))]
    public void Every_panel_s_text_is_readable(int w, int h, int scene, string panel)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        using var run = Shaped(scene, w, h, panel);
        AssertReadable(PanelParts(run, panel), w, h);
    }

    [Theory]
    [MemberData(nameof(EveryPanel))]
    public void Every_panel_stands_inside_the_window_with_its_text_on_its_card(int w, int h, int scene, string panel)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        using var run = Shaped(scene, w, h, panel);
        var map = CanvasMapping.ForWindow(w, h);
        var parts = PanelParts(run, panel).ToList();
        var card = Drawn(parts.OfType<Image>().First(i => i.GameObject.Name == "Card"), map);
        Inside(card, w, h, panel + " card");
        foreach (var r in parts.Where(r => r.Enabled && r is not Image { IsBackdrop: true } && r.GameObject.Name != "Card"))
        {
            if (r is Text { Value.Length: 0 }) continue;
            var d = Drawn(r, map);
            Inside(d, w, h, r.GameObject.Path);
            Assert.True(d.Left >= card.Left - 0.5f && d.Right <= card.Right + 0.5f && d.Top >= card.Top - 0.5f && d.Bottom <= card.Bottom + 0.5f,
                $"{r.GameObject.Path} {d} runs past its card {card} at {w}x{h}");
        }
    }

    [Theory]
    [MemberData(nameof(EveryPanel))]
    public void Every_panel_s_buttons_are_found_by_clicks(int w, int h, int scene, string panel)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        using var run = Shaped(scene, w, h, panel);
        var map = CanvasMapping.ForWindow(w, h);
        var buttons = PanelParts(run, panel).OfType<Button>().Where(b => b.Interactable && b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons) AssertClicksFind(run, map, b, w, h, overAd: panel.StartsWith("ad:", StringComparison.Ordinal));

        if (panel.StartsWith("ad:", StringComparison.Ordinal))
        {
            // a mouse-only player closes the ad with a click on Close
            var close = Drawn(run.Engine.Ads.Overlay.CloseButton, map);
            run.Host.Input.Pointer = map.ToCanvas(new Vector2((close.Left + close.Right) / 2f, (close.Top + close.Bottom) / 2f));
            run.Host.Input.PointerDown = true;
            run.Host.Input.Press();
            run.Host.RunFrame();
            run.Host.Input.PointerDown = false;
            run.Host.Input.Release();
            run.Host.RunFrame();
            Assert.False(run.Engine.Ads.IsShowing, $"a click on Close leaves the ad open at {w}x{h}");
        }
    }

    /// <summary>Every panel on the smallest window: a ring's colours do not depend on the shape, and its width is least there.</summary>
    public static readonly TheoryData<int, string> EveryPanelSmall = SmallPanels();

    private static TheoryData<int, string> SmallPanels()
    {
        var data = new TheoryData<int, string>();
        foreach (var row in EveryPanel)
        {
            var v = row;
            if ((int)v[0]! == 320) data.Add((int)v[2]!, (string)v[3]!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPanelSmall))]
    public void Every_panel_button_s_focus_ring_is_thick_and_stands_out_from_the_button_and_its_card(int scene, string panel)
    {
        var (w, h) = UiViewport.WindowFor(UiViewport.MinWindowWidth, UiViewport.MinWindowHeight);
        using var run = Shaped(scene, w, h, panel);
        var map = CanvasMapping.ForWindow(w, h);
        var order = panel.StartsWith("ad:", StringComparison.Ordinal) ? run.Engine.Ads.Overlay.DrawOrder : run.Engine.Ui.DrawOrder;
        var parts = PanelParts(run, panel).OfType<Button>().Where(b => b.Interactable && b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(parts);
        foreach (var b in parts)
        {
            UiRect face = b.GameObject.GetComponent<Image>() is { } img ? img : b;
            var index = order.ToList().IndexOf(face);
            var faceColor = UiRenderer.FaceColor(face);
            var behind = UiRenderer.BackdropOf(order, index);
            var ring = UiRenderer.FocusRingColor(faceColor, behind);
            Assert.True(UiRenderer.FocusPixels(map, b.LayoutScale) >= 3f, $"{b.GameObject.Path}'s ring is thinner than 3 px at {w}x{h}");
            Assert.True(UiRenderer.Contrast(ring, faceColor) >= 3f, $"{b.GameObject.Path}'s ring {ring} on its face {faceColor}: {UiRenderer.Contrast(ring, faceColor):0.0}:1");
            Assert.True(UiRenderer.Contrast(ring, behind) >= 3f, $"{b.GameObject.Path}'s ring {ring} on {behind}: {UiRenderer.Contrast(ring, behind):0.0}:1");
        }
    }

    /// <summary>What the panel draws: the ad overlay's card, or the panel's own elements (on the opened modal).</summary>
    private static IEnumerable<UiRect> PanelParts(GameRun run, string panel)
    {
        if (panel.StartsWith("ad:", StringComparison.Ordinal)) return run.Engine.Ads.Overlay.DrawOrder;
        var modal = Modal(run) ?? throw new InvalidOperationException($"{panel} opened no panel");
        return run.Engine.Ui.DrawOrder.Where(r => r.IsLive && (r.GameObject == modal || r.GameObject.Path.StartsWith(modal.Path + "/", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_hud_keeps_to_the_window_s_edges_and_corners(int w, int h)
    {
        using var run = Shaped(SceneIndex.RybLevel, w, h);
        var map = CanvasMapping.ForWindow(w, h);
        var margin = map.Pixels(Theme.SafeMargin);

        var rects = HudParts.Select(p => Drawn(run.Component<UiRect>(p), map)).ToArray();
        foreach (var r in rects.Append(Drawn(LiveJoystick(run), map))) Inside(r, w, h);

        var score = rects[0];
        var pause = rects[4];
        Assert.Equal(margin, score.Left, 1f);
        Assert.Equal(margin, score.Top, 1f);
        Assert.Equal(w - margin, pause.Right, 1f);
        Assert.Equal(margin, pause.Top, 1f);
        var stick = Drawn(LiveJoystick(run), map);
        // it keeps its distance to the bottom corner; on a narrow window, smaller, the HUD's margin
        var (fromBottom, fromSide) = map.Viewport.IsNarrow
            ? (LevelFrameBuilder.NarrowJoystickMargin, LevelFrameBuilder.NarrowJoystickMargin)
            : (250f - 150f, 260f - 150f);
        Assert.Equal(h - map.Pixels(fromBottom), stick.Bottom, 1f);
        Assert.Equal(w - map.Pixels(fromSide), stick.Right, 1f);

        // the swatch stands at the top, between the score and the pause button, and on a wide window at the centre
        var swatch = rects[2];
        Assert.Equal(margin + map.Pixels(2f), swatch.Top, 1f); // its ring just inside the margin
        if (!map.Viewport.IsNarrow) Assert.Equal(w / 2f, (swatch.Left + swatch.Right) / 2f, 1f);
        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(Overlap(rects[i], rects[j]), $"{HudParts[i]} overlaps {HudParts[j]} at {w}x{h}");
            }
        }
    }

    [Fact]
    public void Every_level_s_get_ready_digit_lets_the_track_behind_it_show_through()
    {
        var levels = 0;
        foreach (var scene in new GameSceneCatalogue().BuiltIndices)
        {
            using var run = new GameRun(scene);
            if (run.Scene.FindPath("Canvas/Hud/Countdown")?.GetComponent<Text>() is not { } digit) continue;
            levels++;

            // it stands over the track ahead of the ball, so it must not hide the row it counts down to
            Assert.True(digit.Color.A <= 0.5f, $"scene {scene}'s countdown is drawn at {digit.Color.A:0.00} opacity over the track");
            Assert.True(digit.Color.A >= 0.3f, $"scene {scene}'s countdown is too faint to read");
        }

        Assert.True(levels >= 9, $"only {levels} levels have a countdown");
    }

    public static readonly TheoryData<int, int, ColourLabelMode> LabelledHuds = LabelledAt();

    private static TheoryData<int, int, ColourLabelMode> LabelledAt()
    {
        var data = new TheoryData<int, int, ColourLabelMode>();
        foreach (var (w, h) in PanelWindows.Append((1080, 1920)).Append((3440, 1440)))
        {
            foreach (var mode in new[] { ColourLabelMode.Names, ColourLabelMode.Symbols }) data.Add(w, h, mode);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LabelledHuds))]
    public void The_target_s_name_keeps_clear_of_the_target_tag_and_the_rest_of_the_hud(int w, int h, ColourLabelMode mode)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        var run = new GameRun(SceneIndex.RybLevel, s => s.SetInt(SettingsKeys.ColourLabels, (int)mode));
        using var _ = run;
        run.Engine.Ui.Viewport = CanvasMapping.ForWindow(w, h).Viewport;
        run.Host.RunFrames(3);
        var map = CanvasMapping.ForWindow(w, h);
        var named = new List<UiRect> { run.Component<Image>("Canvas/Hud/TargetName") };
        if (mode == ColourLabelMode.Symbols) named.Add(run.Component<Image>("Canvas/Hud/TargetName/Symbol"));
        Assert.All(named, r => Assert.True(r.IsLive, r.GameObject.Path + " is not shown"));
        foreach (var r in named)
        {
            var d = Drawn(r, map);
            Inside(d, w, h, r.GameObject.Path);
            foreach (var part in HudParts)
            {
                var other = Drawn(run.Component<UiRect>(part), map);
                Assert.False(Overlap(d, other), $"{r.GameObject.Path} {d} overlaps {part} {other} at {w}x{h}");
            }
        }
    }

    /// <summary>The chain levels, whose recipe card comes up under the pause button, at every window shape and label mode.</summary>
    public static readonly TheoryData<int, int, int, ColourLabelMode> RecipeHuds = RecipesAt();

    private static TheoryData<int, int, int, ColourLabelMode> RecipesAt()
    {
        var data = new TheoryData<int, int, int, ColourLabelMode>();
        var shapes = PanelWindows.Concat(Windows.Select(r => ((int)r[0], (int)r[1]))).Append((400, 1000)).Append((1000, 1000)).Distinct();
        foreach (var (w, h) in shapes)
        {
            foreach (var scene in new[] { SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel })
            {
                foreach (var mode in new[] { ColourLabelMode.Off, ColourLabelMode.Names, ColourLabelMode.Symbols }) data.Add(w, h, scene, mode);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(RecipeHuds))]
    public void The_recipe_card_keeps_clear_of_the_rest_of_the_hud(int w, int h, int scene, ColourLabelMode mode)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        using var run = new GameRun(scene, s => s.SetInt(SettingsKeys.ColourLabels, (int)mode));
        run.Engine.Ui.Viewport = CanvasMapping.ForWindow(w, h).Viewport;
        run.Host.RunFrames(3);
        var map = CanvasMapping.ForWindow(w, h);
        var card = run.Component<Image>(RecipeCard.Path);
        Assert.True(card.IsLive, "no mix has been made, yet the recipe card is not shown");
        var d = Drawn(card, map);
        Inside(d, w, h, RecipeCard.Path);

        // every other HUD element on screen: the score and status boxes, the swatch and its tags, the pause button
        var others = HudParts.Select(p => run.Component<UiRect>(p)).Append(run.Component<Image>("Canvas/Hud/TargetName"))
            .Append(run.Component<Image>("Canvas/Hud/TargetName/Symbol")).Where(r => r.IsLive).ToList();
        Assert.Equal(HudParts.Length + (int)mode, others.Count);
        foreach (var r in others)
        {
            var other = Drawn(r, map);
            Assert.False(Overlap(d, other), $"the recipe card {d} overlaps {r.GameObject.Path} {other} at {w}x{h}");
        }

        // the M key's note stands clear of the card too: at its longest text (17.5 type sizes wide as drawn), and
        // on a narrow window as wide as the window
        var px = MuteKey.TextPixels(map);
        var note = MuteKey.Box(map, new Vector2(map.Viewport.IsNarrow ? w : 18f * px, px));
        var band = new PixelRect(note.X, note.Y, note.X + note.Width, note.Y + note.Height);
        Assert.False(Overlap(d, band), $"the recipe card {d} overlaps the mute note {band} at {w}x{h}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_drawn_below_the_readable_size(int w, int h, int scene, string? panel)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        using var run = Shaped(scene, w, h, panel);
        AssertReadable(Shown(run), w, h);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Wrapped_text_runs_inside_the_window_and_its_card(int w, int h, int scene, string? panel)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        // a wrapped text fills its box to the width, so a box past the edge is text cut off
        using var run = Shaped(scene, w, h, panel);
        var map = CanvasMapping.ForWindow(w, h);
        var modal = Modal(run);
        var card = modal?.Transform.Find("Card")?.GameObject.GetComponent<Image>();
        foreach (var t in Shown(run).OfType<Text>().Where(t => t.Wrap && t.Enabled && t.Value.Length > 0))
        {
            var r = Drawn(t, map);
            Inside(r, w, h, t.GameObject.Path);
            if (card is null) continue;
            var c = Drawn(card, map);
            Assert.True(r.Left >= c.Left - 0.5f && r.Right <= c.Right + 0.5f, $"{t.GameObject.Path} {r} runs past its card {c} at {w}x{h}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_is_in_the_window_where_a_click_finds_it(int w, int h, int scene, string? panel)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        using var run = Shaped(scene, w, h, panel);
        var map = CanvasMapping.ForWindow(w, h);
        var modal = Modal(run);
        var buttons = Shown(run).OfType<Button>().Where(b => b.IsLive && b.Interactable && b.GameObject.ActiveInHierarchy)
            .Where(b => modal is null || b.GameObject.Path.StartsWith(modal.Path + "/", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons) AssertClicksFind(run, map, b, w, h);
    }

    public static readonly TheoryData<int, int, string> LevelPanels = PanelsAt();

    private static TheoryData<int, int, string> PanelsAt()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (400, 700), (1280, 720), (2560, 1080), (1024, 768) })
        {
            foreach (var p in new[] { "RestartPanel", "FinalPanel", "GameWonPanel", "PausePanel" }) data.Add(w, h, p);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelPanels))]
    public void The_swatch_never_pokes_out_above_a_level_panel_s_card(int w, int h, string panel)
    {
        using var run = Shaped(SceneIndex.RybLevel, w, h, panel);
        var map = CanvasMapping.ForWindow(w, h);
        var card = Drawn(run.Object(panel).Transform.Find("Card")!.GameObject.GetComponent<UiRect>()!, map);
        Inside(card, w, h, panel);
        foreach (var part in new[] { "Canvas/Hud/Target", "Canvas/Hud/TargetTag" })
        {
            var r = Drawn(run.Component<UiRect>(part), map);

            // either the card stands clear below it or covers it whole
            var clear = card.Top >= r.Bottom;
            var covered = card.Top <= r.Top && card.Left <= r.Left && card.Right >= r.Right && card.Bottom >= r.Bottom;
            Assert.True(clear || covered, $"{part} {r} pokes out above the card {card} of {panel} at {w}x{h}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_coming_soon_note_wraps_inside_its_pill(int w, int h)
    {
        using var run = Shaped(SceneIndex.MainMenu, w, h);
        run.Engine.LoadScene(SceneIndex.Count + 5); // a scene this build does not have
        run.Host.RunFrames(2);
        var map = CanvasMapping.ForWindow(w, h);
        var pill = run.Component<Image>("Canvas/ComingSoon");
        var text = run.Component<Text>("Canvas/ComingSoon/Text");
        Assert.True(pill.IsLive && text.IsLive);
        Assert.True(text.Wrap);
        var p = Drawn(pill, map);
        var t = Drawn(text, map);
        Inside(p, w, h, "the note");
        Assert.True(t.Left >= p.Left && t.Right <= p.Right && t.Top >= p.Top && t.Bottom <= p.Bottom, $"the note's text {t} runs out of its pill {p}");
        Assert.True(MathF.Round(map.Pixels(text.FontSize * text.LayoutScale)) >= UiViewport.MinTextPixels);
    }

    [Fact]
    public void The_reference_window_moves_nothing()
    {
        // the headless host shows the reference canvas: every element stands where the scene put it
        using var run = Shaped(SceneIndex.LevelSelector, 1920, 1080, LevelSelectorScene.LevelsModePath);
        foreach (var r in run.Engine.Ui.DrawOrder.Where(r => run.Engine.Ui.Viewport.Shows(r.CanvasCentre)))
        {
            var p = r.Transform.Position;
            Assert.Equal(new Vector2(p.X, p.Y), r.CanvasCentre);
            Assert.Equal(r.Size, r.CanvasSize);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_info_panels_open_in_one_place(int w, int h)
    {
        var centres = new List<Vector2>();
        foreach (var name in LevelSelectorScene.InfoButtonNames)
        {
            using var run = Shaped(SceneIndex.LevelSelector, w, h, "Canvas/Info/" + name);
            var card = Modal(run)!.Transform.Find("Card")!.GameObject.GetComponent<Image>()!;
            centres.Add(card.CanvasCentre);
        }

        Assert.All(centres, c => Assert.Equal(Vector2.Zero, c));
    }

    [Theory]
    [InlineData(400, 700, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1080, 1920, false)]
    public void The_options_cards_take_turns_behind_tabs_only_on_a_narrow_window(int w, int h, bool narrow)
    {
        string[] cards = [OptionsScene.ContainerPath, "Canvas/Symbols", OptionsScene.SettingsPath];
        using var run = Shaped(SceneIndex.Options, w, h);
        Assert.Equal(narrow, run.Object(OptionsScene.TabsPath).ActiveInHierarchy);
        if (!narrow)
        {
            Assert.All(cards, c => Assert.True(run.Object(c).ActiveInHierarchy, c));
            return;
        }

        // the help column first, then each tab shows its own card and hides the others
        Assert.Equal([true, false, false], cards.Select(c => run.Object(c).ActiveInHierarchy));
        string[] tabs = ["Help", "Symbols", "Settings"];
        foreach (var i in new[] { 2, 1, 0 })
        {
            run.Tap(run.Component<Button>(OptionsScene.TabsPath + "/" + tabs[i]));
            run.Host.RunFrames(2);
            Assert.Equal(cards.Select((_, k) => k == i), cards.Select(c => run.Object(c).ActiveInHierarchy));
            Assert.Equal(tabs.Select((_, k) => k == i), tabs.Select(t => run.Component<Image>(OptionsScene.TabsPath + "/" + t).Color == Theme.Accent));
        }

        // a window widened again shows every card, whichever tab was last picked
        run.Tap(run.Component<Button>(OptionsScene.TabsPath + "/Settings"));
        run.Engine.Ui.Viewport = CanvasMapping.ForWindow(1280, 720).Viewport;
        run.Host.RunFrames(2);
        Assert.All(cards, c => Assert.True(run.Object(c).ActiveInHierarchy, c));
        Assert.False(run.Object(OptionsScene.TabsPath).ActiveInHierarchy);
    }

    private static GameRun Shaped(int scene, int w, int h, string? panel = null)
    {
        var run = new GameRun(scene);
        run.Engine.Ui.Viewport = CanvasMapping.ForWindow(w, h).Viewport;
        run.Host.RunFrames(3);
        if (panel is RewardedAd or InterstitialAd)
        {
            var ads = run.Engine.Ads;
            AdUnit ad = panel == RewardedAd ? ads.CreateRewarded("layout") : ads.CreateInterstitial("layout");
            ad.LoadAd(new AdRequest());
            Assert.True(run.Host.RunUntil(ad.IsLoaded, 600));
            ad.Show();
            Assert.True(run.Host.RunUntil(() => ads.Overlay.CanClose, 600)); // Close enabled, the card as a player closes it
        }
        else if (panel is not null)
        {
            foreach (var step in panel.Split(Then))
            {
                var go = run.Object(step);
                if (go.GetComponent<Button>() is { } opener) Assert.True(run.Tap(opener), step + " does not take a tap");
                else if (go.Transform.LocalPosition.X >= 4000f) go.Transform.LocalPosition = Vector3.Zero; // a parked chart
                else go.SetActive(true);
                run.Host.RunFrames(2);
            }
        }

        return run;
    }

    /// <summary>What the screen means to show: live elements that are not parked off screen (wherever they land in the window).</summary>
    private static IEnumerable<UiRect> Shown(GameRun run)
    {
        var modal = Modal(run);
        return run.Engine.Ui.DrawOrder.Where(r => r.IsOnCanvas && r.IsLive)
            .Where(r => modal is null || r.GameObject == modal || r.GameObject.Path.StartsWith(modal.Path + "/", StringComparison.Ordinal));
    }

    /// <summary>The panel in front, if one is up (its backdrop is the last live one on screen).</summary>
    private static GameObject? Modal(GameRun run)
    {
        var view = run.Engine.Ui.Viewport;
        return run.Engine.Ui.DrawOrder.LastOrDefault(r => r is Image { IsBackdrop: true } && r.IsLive && view.Shows(r.CanvasCentre))?.GameObject;
    }

    private static Joystick LiveJoystick(GameRun run) =>
        run.Engine.Ui.DrawOrder.OfType<Joystick>().Single(j => j.IsLive);

    private readonly record struct PixelRect(float Left, float Top, float Right, float Bottom);

    /// <summary>Where the window draws the element (with its ring), by the renderer's own placement.</summary>
    /// <summary>
    /// The button is drawn inside the window, and a click near each corner of what is drawn, and at its middle,
    /// lands on it as the window reads the mouse. An ad's buttons are on the ad overlay, not in the scene's UI,
    /// so there the button's own hit area is what is checked.
    /// </summary>
    private static void AssertClicksFind(GameRun run, CanvasMapping map, Button b, int w, int h, bool overAd = false)
    {
        var r = Drawn(b, map);
        Inside(r, w, h, b.GameObject.Path);
        foreach (var (fx, fy) in new[] { (0.1f, 0.1f), (0.9f, 0.1f), (0.1f, 0.9f), (0.9f, 0.9f), (0.5f, 0.5f) })
        {
            var pixel = new Vector2(r.Left + ((r.Right - r.Left) * fx), r.Top + ((r.Bottom - r.Top) * fy));
            run.Host.Input.Pointer = map.ToCanvas(pixel);
            run.Host.RunFrame();
            var found = overAd ? (b.Contains(map.ToCanvas(pixel)) ? b : null) : run.Engine.Ui.TopUnderPointer;
            Assert.True(found == b, $"a click at {pixel} on {b.GameObject.Path} finds {found?.GameObject.Path ?? "nothing"} at {w}x{h}");
        }
    }

    private static PixelRect Drawn(UiRect r, CanvasMapping map)
    {
        var rect = UiRenderer.Placement(r, map, grow: r is Image img ? img.RingWidth : 0f);
        return new PixelRect(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
    }

    private static void Inside(PixelRect r, int w, int h, string what = "")
    {
        Assert.True(r.Left >= -0.5f && r.Top >= -0.5f && r.Right <= w + 0.5f && r.Bottom <= h + 0.5f, $"{what} {r} is not inside {w}x{h}");
    }

    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    /// <summary>Every shown text with something to say is drawn at the readable size or larger.</summary>
    private static void AssertReadable(IEnumerable<UiRect> parts, int w, int h)
    {
        var map = CanvasMapping.ForWindow(w, h);
        var texts = parts.OfType<Text>().Where(t => t.Enabled && t.Value.Length > 0).ToList();
        Assert.NotEmpty(texts);
        foreach (var t in texts)
        {
            var px = MathF.Round(map.Pixels(t.FontSize * t.LayoutScale));
            Assert.True(px >= UiViewport.MinTextPixels, $"{t.GameObject.Path} \"{t.Value}\" is {px} px at {w}x{h}");
        }
    }
}
