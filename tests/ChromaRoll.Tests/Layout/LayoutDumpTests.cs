using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Layout;

/// <summary>The layout for the window's shape is presentation: a dump shows the game's state as it was before there was one.</summary>
public sealed class LayoutDumpTests
{
    [Theory]
    [InlineData(SceneIndex.RybLevel, "Canvas/Hud/Pause")]
    [InlineData(SceneIndex.LevelSelector, "Canvas/Back")]
    public void A_dump_lists_no_layout_and_the_positions_the_scene_gave(int scene, string anchored)
    {
        using var run = new GameRun(scene);
        run.Engine.Ui.Viewport = ChromaRoll.Desktop.CanvasMapping.ForWindow(400, 700).Viewport;
        run.Host.RunFrames(3);

        using var doc = JsonDocument.Parse(StateDump.Capture(run.Engine));
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        Assert.DoesNotContain(objects.SelectMany(o => o.GetProperty("components").EnumerateArray()),
            c => c.GetProperty("type").GetString() == nameof(UiLayout));

        // the anchored button is drawn elsewhere in the portrait window, but its position is the scene's
        var go = run.Object(anchored);
        var dumped = objects.Single(o => o.GetProperty("path").GetString() == anchored).GetProperty("position");
        Assert.Equal(go.Transform.Position.X, dumped[0].GetSingle());
        Assert.Equal(go.Transform.Position.Y, dumped[1].GetSingle());
        Assert.NotEqual(go.Transform.Position.X, go.GetComponent<Button>()!.CanvasCentre.X);
    }
}
