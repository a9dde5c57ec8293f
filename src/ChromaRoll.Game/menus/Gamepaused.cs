/*
 * Freezes a level by setting the engine's time scale to 0 while the pause panel is up; Start wires
 * the buttons, and from the panel the player either resumes at scale 1 or loads another scene.
 */
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The pause menu of a level: the pause button stops time and shows the panel.</summary>
public sealed class Gamepaused : Behaviour
{
    public Button pause = null!;
    public Button resume = null!;
    public Button levelSelector = null!;
    public Button newGame = null!;
    /// <summary>
    /// Scene that NewGame loads, so it must be the level's own index for a restart.
    /// </summary>
    public int index;
    public Button mainmenu = null!;
    public GameObject pausePanel = null!;

    public override void Start()
    {
        pausePanel.SetActive(false);
        pause.AddListener(PauseEvent);
        resume.AddListener(ResumeGame);
        newGame.AddListener(NewGame);
        mainmenu.AddListener(MainMenu);
        levelSelector.AddListener(LevelSelector);
    }

    /// <summary>
    /// HintPause also calls this directly, without a press of the pause button.
    /// </summary>
    public void PauseEvent()
    {
        Engine.Time.TimeScale = 0f;
        pausePanel.SetActive(true);
    }

    public void ResumeGame()
    {
        pausePanel.SetActive(false);
        Engine.Time.TimeScale = 1f;
    }

    public void NewGame()
    {
        // Undoes the 0 left by PauseEvent before the scene loads.
        Engine.Time.TimeScale = 1f;
        Engine.LoadScene(index);
    }

    public void MainMenu() => Engine.LoadScene(SceneIndex.MainMenu);

    public void LevelSelector()
    {
        SelectorReturn.Leaving(Engine);
        Engine.LoadScene(SceneIndex.LevelSelector);
    }
}
