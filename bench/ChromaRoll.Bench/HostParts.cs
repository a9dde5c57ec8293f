using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Bench;

/// <summary>
/// The host's frame rebuilt from its public parts (engine frame, sky, <see cref="SceneRenderer"/>,
/// <see cref="UiRenderer"/>) with each part switchable, to see where a drawn frame's time goes. With every
/// part on it does what <see cref="RaylibWindow.RunFrame"/> does (the world following the scene's ball as the window's does), minus the F11 check.
/// </summary>
internal sealed class HostParts : IDisposable
{
    private readonly GameEngine _engine;
    private readonly FontSet _fonts = new();
    private readonly SceneRenderer _scene = new();
    private readonly UiRenderer _ui;

    public HostParts(GameEngine engine)
    {
        _engine = engine;
        _ui = new UiRenderer(_fonts);
    }

    public bool Simulate { get; set; } = true;

    public bool Sky { get; set; } = true;

    public bool World { get; set; } = true;

    public bool Ui { get; set; } = true;

    private Scene? _followed;

    public void RunFrame()
    {
        var map = CanvasMapping.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Simulate) _engine.Frame(Raylib.GetFrameTime());
        if (_engine.ActiveScene is { } active && active != _followed)
        {
            // as the window does when a scene starts: the ball's trail, the clouds and the rims follow its level view
            _followed = active;
            _scene.Follow(active, ChromaRoll.Game.LevelView.Of(active));
        }

        Raylib.BeginDrawing();
        var render = _engine.Render;
        Raylib.ClearBackground(ColorConvert.ToRaylib(render.SkyHorizon));
        // the world draws the sky between its solids; without the world the sky is drawn on its own
        if (Sky && !(World && render.Draw3D)) SceneRenderer.DrawSky(render, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (World && render.Draw3D)
        {
            if (Sky) _scene.Draw(_engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            else _scene.Draw(_engine);
            if (_scene.LastCamera is { } camera && _engine.ActiveScene is { } scene) _ui.DrawWorldLabels(scene, camera, map, _scene.LabelHorizon);
        }
        if (Ui) _ui.Draw(_engine.Ui, map);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        _fonts.Dispose();
    }
}
