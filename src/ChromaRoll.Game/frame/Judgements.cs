using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>What a level or run script decided about a moment of play.</summary>
public enum Verdict
{
    /// <summary>The level has started: the score and lives it starts with.</summary>
    Begin,

    /// <summary>A right hit: the touched object was the one to hit.</summary>
    Right,

    /// <summary>A wrong hit: it cost a life.</summary>
    Wrong,

    /// <summary>The ball fell off the platform: it cost a life.</summary>
    Fall,

    /// <summary>The last right hit: the level is won.</summary>
    Won,

    /// <summary>The ball reached the end of the track without winning: the run is over.</summary>
    TrackEnd,

    /// <summary>A watched ad granted an extra life: the lives it leaves.</summary>
    ExtraLife,
}

/// <summary>
/// One judgement as the script published it. <see cref="Touched"/> is the object the ball touched (null for a
/// fall, the start and the end of the track); it may be on its way out of the scene but is still readable.
/// </summary>
public readonly record struct Judgement(Verdict Verdict, GameObject? Touched, int Score, int Lives);

/// <summary>
/// The one channel through which a level or run script tells effects, sound and the HUD what it judged.
/// It sits on the ball beside the script; subscribers add a handler when their scene starts. The channel
/// keeps the latest score and lives so a late subscriber can draw the current state at once.
/// </summary>
public sealed class JudgementChannel : Component
{
    /// <summary>Colours the level has to find (6 in the RYB level); 0 for a run without an end.</summary>
    public int Total { get; set; }

    public int Score { get; private set; }
    public int Lives { get; private set; }

    /// <summary>Won, out of lives or at the end of the track: nothing more is judged in this scene.</summary>
    public bool IsOver { get; private set; }

    public event Action<Judgement>? Judged;

    public void Publish(Verdict verdict, GameObject? touched, int score, int lives)
    {
        Score = score;
        Lives = lives;
        if (verdict == Verdict.Begin) IsOver = false;
        else if (verdict is Verdict.Won or Verdict.TrackEnd || (verdict is Verdict.Wrong or Verdict.Fall && lives < 1)) IsOver = true;
        Judged?.Invoke(new Judgement(verdict, touched, score, lives));
    }

    /// <summary>The channel beside <paramref name="script"/>, if its scene has one.</summary>
    public static JudgementChannel? Of(Component script) => script.GameObject.GetComponent<JudgementChannel>();

    /// <summary>Publishes on the channel beside <paramref name="script"/>; a script with no channel beside it publishes nothing.</summary>
    public static void Report(Component script, Verdict verdict, GameObject? touched, int score, int lives) =>
        Of(script)?.Publish(verdict, touched, score, lives);
}
