using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The main menu: each button opens one screen, or quits.</summary>
public sealed class MainGameUi : Behaviour
{
    public Button play = null!;
    public Button option = null!;
    public Button credit = null!;
    public Button exit = null!;
    public Button gameCredits = null!;

    public override void Start()
    {
        play.AddListener(PlayGame);
        option.AddListener(OptionMenu);
        credit.AddListener(CreditMenu);
        exit.AddListener(ExitGame);
        gameCredits.AddListener(GameCredits);
    }

    public void PlayGame() => Engine.LoadScene(SceneIndex.LevelSelector);

    public void OptionMenu() => Engine.LoadScene(SceneIndex.Options);

    /// <summary>The credit button has always opened the control-scheme screen.</summary>
    public void CreditMenu() => Engine.LoadScene(SceneIndex.ControlChoice);

    public void ExitGame() => Engine.Quit();

    public void GameCredits() => Engine.LoadScene(SceneIndex.Credits);
}
