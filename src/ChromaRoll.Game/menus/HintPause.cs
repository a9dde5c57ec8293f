using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Esc (or the gamepad's B) on a hint that stops the game pauses, as it does everywhere else in a level:
/// the hint steps aside for the pause menu, and Resume brings it back with the game still stopped behind it.
/// Only "Got it", Enter or the gamepad's A close the hint and play on.
/// </summary>
public sealed class HintPause : Behaviour
{
    public GameObject hintPanel = null!;
    public Gamepaused paused = null!;

    private bool _aside;

    public override void Start() => paused.resume.AddListener(BringBack);

    public override void Update()
    {
        if (_aside || !Engine.Input.BackPressed || !hintPanel.ActiveInHierarchy || paused.pausePanel.ActiveInHierarchy) return;
        _aside = true;
        hintPanel.SetActive(false);
        paused.PauseEvent();
    }

    /// <summary>Resume: the hint is back in front and the game stays stopped behind it.</summary>
    private void BringBack()
    {
        if (!_aside) return;
        _aside = false;
        hintPanel.SetActive(true);
        Engine.Time.TimeScale = 0f;
    }
}
