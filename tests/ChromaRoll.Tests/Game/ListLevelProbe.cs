using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>
/// The tertiary and CMY level scripts seen through the fields they share by name, so one table of cases
/// drives both (the two classes are independent and share no base).
/// </summary>
internal sealed class ListLevelProbe
{
    public required Behaviour Logic { get; init; }
    public required Func<int> Score { get; init; }
    public required List<Color32> Targets { get; init; }
    public required List<string> Names { get; init; }
    public required List<Material> Balls { get; init; }
    public required MeshRenderer Ball { get; init; }
    public required Image Swatch { get; init; }
    public required GameObject RestartPanel { get; init; }
    public required GameObject FinalPanel { get; init; }
    public required GameObject WonPanel { get; init; }
    public required Text FinalScore { get; init; }
    public required Text RemainingLives { get; init; }
    public required Text ScoreText { get; init; }
    public required Button Pause { get; init; }
    public required Button Restart { get; init; }
    public required PlayerLife Life { get; init; }
    public required int NextLevel { get; init; }
    public required Action<GameObject> Touch { get; init; }

    /// <summary>The ball's reported name for entry <paramref name="i"/> of the ball materials.</summary>
    public string BallName(int i) => Balls[i].Name + MeshRenderer.InstanceSuffix;

    /// <summary>Puts the level in the state of target <paramref name="t"/>: the ball of its pair, the swatch at T(t).</summary>
    public void SetState(int ball, int t)
    {
        Ball.Material = Balls[ball];
        Swatch.Color = Targets[t].ToColor();
    }

    public static ListLevelProbe Of(GameRun run) => run.Engine.ActiveSceneIndex switch
    {
        SceneIndex.TertiaryLevel => Of(run.Script<TertiaryLogic>()),
        SceneIndex.CmyLevel => Of(run.Script<CYMlogic>()),
        var other => throw new ArgumentOutOfRangeException(nameof(run), other, "not a list level"),
    };

    /// <summary>Reads the script's fields by their shared names; the score is read afresh on every call.</summary>
    private static ListLevelProbe Of(Behaviour l)
    {
        var score = l.GetType().GetField("score") ?? throw new MissingFieldException(l.GetType().Name, "score");
        return new()
        {
            Logic = l,
            Score = () => (int)score.GetValue(l)!,
            Targets = Field<List<Color32>>(l, "targetimagecolor"),
            Names = Field<List<string>>(l, "targetName"),
            Balls = Field<List<Material>>(l, "playerColor"),
            Ball = Field<MeshRenderer>(l, "player"),
            Swatch = Field<Image>(l, "target"),
            RestartPanel = Field<GameObject>(l, "restartPanel"),
            FinalPanel = Field<GameObject>(l, "gamepanel"),
            WonPanel = Field<GameObject>(l, "gameWonPanel"),
            FinalScore = Field<Text>(l, "FinalScore"),
            RemainingLives = Field<Text>(l, "remainingLives"),
            ScoreText = Field<Text>(l, "scoreText"),
            Pause = Field<Button>(l, "pause"),
            Restart = Field<Button>(l, "restart"),
            Life = Field<PlayerLife>(l, "life"),
            NextLevel = Field<int>(l, "nextLevel"),
            Touch = l.OnCollisionEnter,
        };
    }

    /// <summary>The public field <paramref name="name"/> of the script, of exactly type <typeparamref name="T"/>.</summary>
    private static T Field<T>(Behaviour l, string name)
    {
        var f = l.GetType().GetField(name) ?? throw new MissingFieldException(l.GetType().Name, name);
        Assert.Equal(typeof(T), f.FieldType);
        return (T)f.GetValue(l)!;
    }
}
