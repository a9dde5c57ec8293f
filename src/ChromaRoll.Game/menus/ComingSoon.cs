using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Tells the player, for a couple of seconds, when a button leads to a part of the game that is not in
/// this build, instead of leaving the click without an answer.
/// </summary>
public sealed class ComingSoon : Behaviour
{
    public const float ShowSeconds = 2.2f;

    public GameObject toast = null!;

    private long _seenFrame;
    private float _left;

    public override void Start()
    {
        toast.SetActive(false);
        _seenFrame = Engine.LastUnavailableScene.Frame;
    }

    public override void Update()
    {
        var asked = Engine.LastUnavailableScene.Frame;
        if (asked != _seenFrame)
        {
            _seenFrame = asked;
            _left = ShowSeconds;
            toast.SetActive(true);
        }

        if (_left <= 0f) return;
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left <= 0f) toast.SetActive(false);
    }
}
