using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// After the pause menu's Resume the level does not roll on at once: game time stays held through a 3-2-1 on
/// the HUD's countdown, one second of real time each, and then runs again, so a player who clicked Resume
/// has time to reach the keys. The pause menu's own resume step does what it always does (the panel goes,
/// the time scale is 1); this holds the game clock beside it (<see cref="GameTime.Held"/>), never the time
/// scale, until the count is over. Pausing again (Esc, the window losing the focus) ends the count where it
/// is; the next Resume counts from 3 again.
/// Whatever the countdown text showed before (a Continue's count that the pause stopped) is put back after.
/// </summary>
public sealed class ResumeCountdown : Behaviour
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public Button resume = null!;
    public GameObject pausePanel = null!;
    public Text countdownText = null!;
    public int count = 3;

    /// <summary>Panels that keep the game stopped themselves (the tutorial's hint): while one shows there is no count.</summary>
    public GameObject[] holding = [];

    private float _left;
    private bool _running;
    private bool _textWasOn;
    private string _textWas = "";

    /// <summary>Whether the count is running (game time held after Resume).</summary>
    public bool Counting => _running;

    public override void Start() => resume.AddListener(GetReady);

    private void GetReady()
    {
        if (!_running)
        {
            _textWasOn = countdownText.Enabled;
            _textWas = countdownText.Value;
        }

        _running = true;
        _left = Math.Clamp(count, 1, Digits.Length - 1);
        Engine.Time.Held = true;
        Show();
    }

    public override void Update()
    {
        if (!_running) return;
        if (pausePanel.ActiveInHierarchy)
        {
            // paused again: the pause menu holds the time now
            Finish();
            return;
        }

        if (Holding())
        {
            // a hint came back in front: it holds the time until it is closed
            Finish();
            Engine.Time.TimeScale = 0f;
            return;
        }

        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left > 0f)
        {
            Show();
            return;
        }

        Finish();
    }

    private bool Holding()
    {
        for (var i = 0; i < holding.Length; i++)
        {
            if (holding[i].ActiveInHierarchy) return true;
        }

        return false;
    }

    private void Show()
    {
        countdownText.Enabled = true;
        var digit = Digits[Math.Clamp((int)MathF.Ceiling(_left), 1, Digits.Length - 1)];
        if (!ReferenceEquals(countdownText.Value, digit)) countdownText.Value = digit;
    }

    private void Finish()
    {
        _running = false;
        Engine.Time.Held = false;
        countdownText.Value = _textWas;
        countdownText.Enabled = _textWasOn;
    }
}
