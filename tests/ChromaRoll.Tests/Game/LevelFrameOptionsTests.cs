/*
 * Builds the level frame in a small test catalogue and checks which optional parts come out, which
 * panel holds them and whether the cards still have room. Build starts from one set of base
 * options and lets a test change just what it is about, then hands back the host and the finished
 * frame. The layout helper walks the children of a panel and measures them against its card and
 * against each other. The last test looks at how the back key and the hint are wired, not at
 * layout.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The optional pieces of the level frame that the coming levels ask for.</summary>
public class LevelFrameOptionsTests
{
    /// <summary>
    /// The frame is assigned inside the scene callback, so it is null until Start has loaded the
    /// scene; reading it earlier would break the null-forgiving return. One frame runs first so
    /// that the start-up code has had its turn. The host goes to the caller, who has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, LevelFrame Frame) Build(Func<LevelFrameOptions, LevelFrameOptions> options)
    {
        LevelFrame? frame = null;
        var host = new TestCatalogue().With(SceneIndex.ColorLogicLevel, scene =>
        {
            var mats = new MaterialLibrary();
            var o = options(new LevelFrameOptions { Course = RybLevelScene.Course(mats), Ball = mats.Red, Total = 30 });
            frame = LevelFrameBuilder.Build(scene, SceneIndex.ColorLogicLevel, o, mats);
        }).Start(SceneIndex.ColorLogicLevel);
        host.RunFrame();
        return (host, frame!);
    }

    /// <summary>
    /// Measures heights alone: nothing here looks at the sides of the card, and two pieces next to
    /// each other at the same height count as overlapping.
    /// </summary>
    private static void AllInsideTheCardAndApart(GameObject panel)
    {
        var card = panel.Transform.Find("Card")!.GameObject.GetComponent<Image>()!;
        var half = card.Size / 2f;
        var rects = new List<UiRect>();
        for (var i = 0; i < panel.Transform.ChildCount; i++)
        {
            var t = panel.Transform.GetChild(i);
            if (t.GameObject.Name == "Card") continue;
            // A child without a rectangle of its own is measured by a button found inside it,
            // hidden ones included, since parts of a panel may start switched off. A child with
            // neither is left out of the check.
            var r = t.GameObject.GetComponent<UiRect>() ?? t.GameObject.GetComponentInChildren<Button>(includeInactive: true);
            if (r is not null) rects.Add(r);
        }

        foreach (var r in rects)
        {
            var c = r.Transform.LocalPosition;
            // The distance from the middle plus half the piece's height has to stay within half
            // the card. On a card 720 high that half is 360, so a piece 100 high may sit at most
            // 310 above or below the middle.
            Assert.True(MathF.Abs(c.Y) + (r.Size.Y / 2f) <= half.Y, $"{r.GameObject.Path} pokes out of its card");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i].GameObject.Transform.Position;
                var b = rects[j].GameObject.Transform.Position;
                // Two pieces are apart when their centres are at least half their summed heights
                // from each other; both sides are doubled here. Heights of 100 and 60 need 80
                // between centres, as 160 >= 159.99. The 0.01 forgives rounding where pieces just
                // touch. World positions are compared because a button inside a holder has a
                // different parent from its neighbours.
                Assert.True(MathF.Abs(a.Y - b.Y) * 2f >= rects[i].Size.Y + rects[j].Size.Y - 0.01f,
                    $"{rects[i].GameObject.Path} overlaps {rects[j].GameObject.Path}");
            }
        }
    }

    [Fact]
    public void Without_options_the_frame_has_none_of_the_optional_parts_and_its_usual_cards()
    {
        var (host, frame) = Build(o => o);
        using var _ = host;
        Assert.Null(frame.Panels.Wrong);
        Assert.Null(frame.Panels.GameResult);
        Assert.Null(frame.Panels.HintPanel);
        Assert.Null(frame.Panels.ChartButton);
        Assert.Null(frame.Panels.ExtraLife);
        Assert.Null(frame.Panels.WonScore);
        Assert.NotNull(frame.Panels.NextLevel);
        Assert.Null(frame.Panels.FinalBest);
        Assert.Null(frame.Panels.FinalNewBest);
        foreach (var panel in new[] { frame.Panels.RestartPanel, frame.Panels.FinalPanel })
        {
            Assert.Equal(new Vector2(860f, 720f), panel.Transform.Find("Card")!.GameObject.GetComponent<Image>()!.Size);
            AllInsideTheCardAndApart(panel);
        }

        // a level that leads on has a line more on its won panel, for the level its win opens
        Assert.Equal(frame.Panels.GameWonPanel, frame.Panels.Unlocked!.GameObject.Parent);
        // 60 higher than the 720 of the two cards checked above.
        Assert.Equal(new Vector2(860f, 780f), frame.Panels.GameWonPanel.Transform.Find("Card")!.GameObject.GetComponent<Image>()!.Size);
        AllInsideTheCardAndApart(frame.Panels.GameWonPanel);

        Assert.Equal(new Vector3(0f, 20f, 0f), frame.Panels.Restart.Transform.LocalPosition);
        Assert.Equal("Out of lives", frame.Panels.FinalHeading.Value);
        Assert.Equal(30, frame.Judgements.Total);
    }

    [Fact]
    public void Every_option_adds_its_part_on_the_right_panel_and_the_cards_grow_to_hold_them()
    {
        var (host, frame) = Build(o => o with
        {
            Wrong = "Ugh,wrong color combination",
            GameResult = "",
            Hint = "first hint",
            ChartButton = true,
            ExtraLifeOffer = true,
            NextLevel = false,
            WonScore = true,
            FinalBest = true,
        });
        using var _ = host;
        Assert.Null(frame.Panels.Unlocked); // no next level, nothing to open
        Assert.Equal(frame.Panels.FinalPanel, frame.Panels.FinalBest!.GameObject.Parent);
        Assert.Equal(frame.Panels.FinalPanel, frame.Panels.FinalNewBest!.GameObject.Parent);
        Assert.Equal(frame.Panels.RestartPanel, frame.Panels.Wrong!.GameObject.Parent);
        Assert.Equal("Ugh,wrong color combination", frame.Panels.Wrong.Value);
        Assert.Equal(frame.Panels.FinalPanel, frame.Panels.GameResult!.GameObject.Parent);
        Assert.Equal(frame.Panels.GameWonPanel, frame.Panels.WonScore!.GameObject.Parent);
        Assert.Equal(frame.Panels.RestartPanel, frame.Panels.ChartButton!.GameObject.Parent);
        Assert.Equal("Color Chart (Watch a video ad)", frame.Panels.ChartButton.Label!.Value);
        Assert.Equal(frame.Panels.RestartPanel, frame.Panels.ExtraLifeOffer!.Parent);
        // The button hangs on its holder and the holder on the restart panel, so both links are
        // checked.
        Assert.Equal(frame.Panels.ExtraLifeOffer, frame.Panels.ExtraLife!.GameObject.Parent);
        Assert.Null(frame.Panels.NextLevel);
        Assert.Null(frame.Panels.GameWonPanel.Transform.Find("NextLevel"));

        // The hint panel is built with its text already filled in but is still hidden after the
        // first frame.
        Assert.False(frame.Panels.HintPanel!.ActiveSelf);
        Assert.Equal("first hint", frame.Panels.HintText!.Value);
        Assert.NotNull(frame.Panels.HintClose);

        foreach (var panel in new[] { frame.Panels.RestartPanel, frame.Panels.FinalPanel, frame.Panels.GameWonPanel }) AllInsideTheCardAndApart(panel);
        Assert.True(frame.Panels.RestartPanel.Transform.Find("Card")!.GameObject.GetComponent<Image>()!.Size.Y > 720f);
        // Growing has a limit: a card taller than the canvas's reference height could not be shown
        // whole.
        Assert.True(frame.Panels.RestartPanel.Transform.Find("Card")!.GameObject.GetComponent<Image>()!.Size.Y <= Canvas.ReferenceHeight);
    }

    [Fact]
    public void The_back_key_closes_the_chart_first_and_on_a_hint_pauses_instead_of_closing_it()
    {
        var (host, frame) = Build(o => o with { Hint = "hint" });
        using var _ = host;
        // Single also fails when the scene holds no back key or a second one, which would answer
        // the same press twice.
        var back = host.Engine.Behaviours.OfType<BackKey>().Single();
        var chartClose = frame.Panels.ColorPanel.Transform.Find("Close")!.GameObject.GetComponent<Button>()!;
        // The place in the list matters, not just membership: the chart's close button has to be
        // the first entry for the chart to go before anything else.
        Assert.Same(chartClose, back.closers[0]);
        // The hint's close button stays out of the list, and HintPause holds the hint panel
        // instead. Adding the button to the closers would make the back key dismiss the hint
        // rather than pause.
        Assert.DoesNotContain(frame.Panels.HintClose!, back.closers);
        var hintPause = host.Engine.Behaviours.OfType<HintPause>().Single();
        Assert.Same(frame.Panels.HintPanel, hintPause.hintPanel);
    }
}
