using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Hosts;

/// <summary>Moments of play that every level scene has, on the real game headless: a wrong hit, a reload, a watched extra-life ad.</summary>
public static class LevelPlay
{
    public const string Hud = "Canvas/Hud/StatusPanel/Lives";
    public const string RemainingLives = "Canvas/RestartPanel/RemainingLives";

    /// <summary>Every scene where a ball is played.</summary>
    public static IEnumerable<int> Levels => Enumerable.Range(0, SceneIndex.Count).Where(SceneIndex.IsLevel);

    public static TheoryData<int> LevelScenes() => new(Levels);

    /// <summary>
    /// The ball meets a piece no level knows: every level judges that a wrong hit. The contact goes to the
    /// ball's scripts as the physics step reports one, then the frame runs.
    /// </summary>
    public static void WrongHit(GameRun run)
    {
        var view = LevelView.Of(run.Scene) ?? throw new InvalidOperationException($"scene {run.Scene.BuildIndex} has no level view");
        var stranger = new GameObject(run.Scene, "Stranger");
        stranger.Transform.LocalPosition = view.Ball.Position + new System.Numerics.Vector3(0f, 0f, 1f);
        stranger.AddComponent<BoxCollider>();
        stranger.AddComponent<MeshRenderer>().SharedMaterial = new Material("Stranger", Color.FromHex("#777777"));
        foreach (var c in view.Ball.Components.ToArray())
        {
            if (c is Behaviour b) b.OnCollisionEnter(stranger);
        }

        run.Host.RunFrame();
    }

    /// <summary>Taps a button by its path and runs the frame that handles it.</summary>
    public static void Tap(GameRun run, string path) =>
        Assert.True(run.Tap(run.Component<Button>(path)), $"{path} in scene {run.Scene.BuildIndex} did not take the tap");

    /// <summary>Runs frames until a new scene has started (closing an interstitial that comes first).</summary>
    public static Scene NextScene(GameRun run, Scene old)
    {
        for (var i = 0; i < 1200 && run.Engine.ActiveScene == old; i++)
        {
            if (run.Engine.Ads.IsShowing && run.Engine.Ads.Overlay.CanClose) run.Engine.Ads.CloseOpenAd();
            run.Host.RunFrame();
        }

        Assert.NotSame(old, run.Engine.ActiveScene);
        return run.Scene;
    }

    /// <summary>Taps the extra-life offer on the restart panel and watches the ad to its reward.</summary>
    public static void WatchExtraLifeAd(GameRun run)
    {
        Tap(run, "Canvas/RestartPanel/ExtraLives/ExtraLife");
        var ads = run.Engine.Ads;
        Assert.True(run.Host.RunUntil(() => ads.IsShowing, 240), "the extra-life ad should open");
        Assert.True(run.Host.RunUntil(() => ads.Overlay.RewardEarned && ads.Overlay.CanClose, 1200), "the ad should finish");
        Assert.True(ads.CloseOpenAd());
        run.Host.RunFrame();
    }

    public static string Text(GameRun run, string path) => run.Component<Text>(path).Value;
}
