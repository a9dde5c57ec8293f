using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

/// <summary>A steerto that a scene load cuts short: the ball it followed is let go, and the command says so.</summary>
public sealed class SteerToReloadTests
{
    /// <summary>Loads its own scene again after a few frames, as "New game" does.</summary>
    private sealed class Reloader : Behaviour
    {
        private int _frames;

        public override void Update()
        {
            if (++_frames == 20) Engine.LoadScene(GameObject.Scene.BuildIndex);
        }
    }

    private static void Build(Scene scene)
    {
        var ball = new GameObject(scene, "Ball");
        ball.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var far = new GameObject(scene, "Far");
        far.Transform.LocalPosition = new Vector3(0f, 0.5f, 60f);
        far.AddComponent<BoxCollider>();
        new GameObject(scene, "Reload").AddComponent<Reloader>();
    }

    [Fact]
    public void A_reload_during_a_steerto_fails_it_with_the_scene_that_was_loaded()
    {
        using var host = new TestCatalogue().With(1, Build).Start(1);
        var run = ScriptOutcome.Play(host, "steerto Far");
        Assert.Equal(1, run.Status);
        Assert.Contains("scene 1 was loaded before the ball reached Far", run.Stderr, StringComparison.Ordinal);
    }
}
