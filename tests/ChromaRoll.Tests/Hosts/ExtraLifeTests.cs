using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Hosts;

/// <summary>A watched extra-life ad in every level scene: the HUD shows the life at once and the next lost life is taken from it.</summary>
public sealed class ExtraLifeTests
{
    [Theory]
    [MemberData(nameof(LevelPlay.LevelScenes), MemberType = typeof(LevelPlay))]
    public void The_hud_and_the_next_lost_life_count_the_extra_life(int index)
    {
        using var run = new GameRun(index);
        run.Host.RunFrames(30);
        var channel = LevelView.Of(run.Scene)!.Judgements;
        var start = channel.Lives;
        Assert.True(start >= 2, $"scene {index} starts with {start} lives");

        LevelPlay.WrongHit(run);
        Assert.Equal("Lives " + (start - 1), LevelPlay.Text(run, LevelPlay.Hud));
        Assert.EndsWith("\t" + (start - 1), LevelPlay.Text(run, LevelPlay.RemainingLives), StringComparison.Ordinal);

        var extraLives = 0;
        channel.Judged += j => extraLives += j.Verdict == Verdict.ExtraLife ? 1 : 0;
        LevelPlay.WatchExtraLifeAd(run);
        Assert.Equal(1, extraLives); // published once, by the grant
        Assert.Equal("Lives " + start, LevelPlay.Text(run, LevelPlay.Hud));

        var body = LevelView.Of(run.Scene)!.Body;
        Assert.True(run.Host.RunUntil(() => !body.IsKinematic, 300), "the ball should roll again after the 3-2-1"); // then at once:
        LevelPlay.WrongHit(run);
        Assert.True(run.Object("Canvas/RestartPanel").ActiveInHierarchy, "a life is left: the restart panel should be up");
        Assert.EndsWith("\t" + (start - 1), LevelPlay.Text(run, LevelPlay.RemainingLives), StringComparison.Ordinal);
        Assert.Equal("Lives " + (start - 1), LevelPlay.Text(run, LevelPlay.Hud));
    }
}
