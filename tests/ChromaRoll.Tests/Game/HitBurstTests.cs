using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public class HitBurstTests
{
    [Fact]
    public void A_right_hit_sprays_sparks_of_the_objects_colour_and_they_fade_away()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        var burst = run.Script<HitBurst>();
        var yellow = run.Scene.Find("Yellow")!;
        foreach (var b in run.Engine.Behaviours.Where(b => b.GameObject == logic.GameObject)) b.OnCollisionEnter(yellow);
        run.Host.Frame(); // the object goes at the end of this frame
        run.Host.Frame();
        var sparks = run.Object("HitBurst").Transform;
        Assert.Equal(HitBurst.Particles, sparks.ChildCount);
        for (var i = 0; i < sparks.ChildCount; i++)
        {
            var spark = sparks.GetChild(i).GameObject;
            Assert.True(spark.ActiveSelf);
            Assert.Equal(NamedColors.Yellow, spark.GetComponent<MeshRenderer>()!.DrawnMaterial.Color);
            Assert.Null(spark.GetComponent<Collider>()); // nothing for the ball to hit
        }

        run.Host.RunFrames(60);
        for (var i = 0; i < sparks.ChildCount; i++) Assert.False(sparks.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(0f, burst.flash.Color.A);
    }

    [Fact]
    public void A_wrong_hit_flashes_the_screen_even_though_play_stops()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        var burst = run.Script<HitBurst>();
        var red = run.Scene.Find("Red")!;
        foreach (var b in run.Engine.Behaviours.Where(b => b.GameObject == logic.GameObject)) b.OnCollisionEnter(red);
        run.Host.Frame();
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.True(burst.flash.Color.A > 0.3f);
        run.Host.RunFrames(40);
        Assert.Equal(0f, burst.flash.Color.A);
        Assert.False(run.Object("HitBurst").Transform.GetChild(0).GameObject.ActiveSelf);
    }
}
