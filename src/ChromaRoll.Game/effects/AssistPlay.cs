using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Game;

/// <summary>
/// The player's assists in a level scene, applied when the scene is created and before the level starts:
/// the slower game speed (the game clock, not the time scale), the extra lives, the steering aid on the
/// ball, and a small "Assist" tag under the HUD while any of them is on. A level is given one only while an
/// assist is on.
/// </summary>
public sealed class AssistPlay : Behaviour
{
    public const string TagText = "Assist";
    public const string TagName = "AssistTag";

    public override void Awake()
    {
        var s = Engine.Settings;
        if (!PlayerOptions.AnyAssist(s)) return;
        var scene = GameObject.Scene;

        var speed = PlayerOptions.AssistSpeed(s);
        if (speed != 100) Engine.Time.GameSpeed = speed / 100f;

        var extra = PlayerOptions.AssistLives(s) - PlayerOptions.NormalLives;
        if (extra > 0) GiveLives(scene, extra);

        if (PlayerOptions.SteeringAid(s)) AddSteeringAid(scene);
        AddTag(scene);
    }

    private static void GiveLives(Scene scene, int extra)
    {
        foreach (var go in scene.AllObjects())
        {
            if (go.GetComponent<PlayerLife>() is { } life) life.lives += extra;
            go.GetComponent<colorLogic>()?.StartWithExtraLives(extra);
            go.GetComponent<MultiColor>()?.StartWithExtraLives(extra);
        }
    }

    private static void AddSteeringAid(Scene scene)
    {
        foreach (var go in scene.AllObjects())
        {
            (Rigidbody? rb, float side) = go.GetComponent<Movement>() is { } m ? (m.rb, m.sideforce)
                : go.GetComponent<BlackHoleMovement>() is { } b ? (b.rb, b.sideforce) : (null, 0f);
            if (rb is null) continue;
            var aid = go.AddComponent<SteeringAid>();
            aid.rb = rb;
            aid.sideforce = side;
            aid.laneWidth = LevelFrameBuilder.LaneWidth;
            return;
        }
    }

    /// <summary>A small pill under the HUD's status panel, at the top left, saying that assists are on.</summary>
    private static void AddTag(Scene scene)
    {
        GameObject? canvas = null;
        foreach (var go in scene.Roots)
        {
            if (go.GetComponent<Canvas>() is not null)
            {
                canvas = go;
                break;
            }
        }

        if (canvas is null) return;
        var top = Theme.HalfHeight - Theme.SafeMargin;
        var pill = SceneKit.Image(canvas, TagName, new Vector2(-Theme.HalfWidth + Theme.SafeMargin + 80f, top - 322f),
            new Vector2(160f, 48f), Theme.Slate.WithAlpha(0.82f), ImageShape.Rounded, 24f);
        pill.BlocksTaps = false;
        SceneKit.Text(pill.GameObject, "Text", TagText, Vector2.Zero, new Vector2(150f, 44f), Theme.Small, Theme.White, bold: true);
        SceneKit.Anchor(pill.GameObject, -1f, 1f);
    }
}
