/*
 * Checks the sparks and the screen flash that answer a contact. Each test hands a piece from the
 * scene to the behaviours on the ball, then runs frames and looks at the children of the HitBurst
 * object and the flash's alpha. A right hit lights the sparks, while a wrong one lights the flash
 * and stops time. Sparks that have burnt out stay as inactive children, so they are tested by
 * their active state and not by their number.
 */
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
        // The contact goes to all behaviours on the ball, not just the level logic, so others that
        // react to it hear it too.
        foreach (var b in run.Engine.Behaviours.Where(b => b.GameObject == logic.GameObject)) b.OnCollisionEnter(yellow);
        run.Host.RunFrame(); // the object goes at the end of this frame
        run.Host.RunFrame();
        var sparks = run.Object("HitBurst").Transform;
        Assert.Equal(HitBurst.Particles, sparks.ChildCount);
        for (var i = 0; i < sparks.ChildCount; i++)
        {
            var spark = sparks.GetChild(i).GameObject;
            Assert.True(spark.ActiveSelf);
            Assert.Equal(NamedColors.Yellow, spark.GetComponent<MeshRenderer>()!.DrawnMaterial.Color);
            Assert.Null(spark.GetComponent<Collider>()); // nothing for the ball to hit
        }

        // Sixty frames outlast both effects: all sparks are out and the flash is fully
        // transparent.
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
        run.Host.RunFrame();
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.True(burst.flash.Color.A > 0.3f);
        // The time scale is 0 here, so the flash can only reach zero if its fade does not depend
        // on scaled time.
        run.Host.RunFrames(40);
        Assert.Equal(0f, burst.flash.Color.A);
        Assert.False(run.Object("HitBurst").Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void No_spark_is_left_as_a_speck_on_the_track()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        var yellow = run.Scene.Find("Yellow")!;
        // Read before the hit, because the piece goes at the end of the frame in which it is
        // touched.
        var burstY = yellow.Transform.Position.Y;
        foreach (var b in run.Engine.Behaviours.Where(b => b.GameObject == logic.GameObject)) b.OnCollisionEnter(yellow);
        var sparks = run.Object("HitBurst").Transform;
        var seen = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            run.Host.RunFrame();
            for (var i = 0; i < sparks.ChildCount; i++)
            {
                var spark = sparks.GetChild(i).GameObject;
                if (!spark.ActiveSelf) continue;
                // Counts one for each lit spark in each frame, so a spark lit for ten frames adds
                // ten.
                seen++;

                // a lit spark is in the air above where it burst, and big enough to read as a spark
                Assert.True(spark.Transform.Position.Y >= burstY, $"a spark at {spark.Transform.Position.Y} lies below {burstY} in frame {frame}");
                Assert.True(spark.Transform.Scale.X >= HitBurst.SparkSize * HitBurst.MinSizeShare, $"a speck of {spark.Transform.Scale.X} in frame {frame}");
            }
        }

        // Without this the checks in the loop could pass with no spark ever lit; it asks for more
        // than five lit frames per spark on average.
        Assert.True(seen > HitBurst.Particles * 5, "the sparks hardly showed");
        for (var i = 0; i < sparks.ChildCount; i++) Assert.False(sparks.GetChild(i).GameObject.ActiveSelf);
    }
}
