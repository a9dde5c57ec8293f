using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The one place that says which scenes are levels: the fixed levels, the endless runs and the tutorial, and only they carry a ball.</summary>
public sealed class SceneIndexTests
{
    public static TheoryData<int> Scenes() => new(Enumerable.Range(0, SceneIndex.Count));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_is_a_level_exactly_when_it_is_built_with_a_ball_to_play(int index)
    {
        Assert.Equal(SceneIndex.IsLevel(index), SceneIndex.IsFixedLevel(index) || SceneIndex.IsEndless(index) || index == SceneIndex.Tutorial);
        Assert.False(SceneIndex.IsFixedLevel(index) && SceneIndex.IsEndless(index));
        using var run = new GameRun(index);
        Assert.Equal(SceneIndex.IsLevel(index), LevelView.Of(run.Scene) is not null);
    }

    [Fact]
    public void There_are_five_fixed_levels_and_three_endless_runs()
    {
        Assert.Equal(5, Enumerable.Range(0, SceneIndex.Count).Count(SceneIndex.IsFixedLevel));
        Assert.Equal(3, Enumerable.Range(0, SceneIndex.Count).Count(SceneIndex.IsEndless));
    }
}
