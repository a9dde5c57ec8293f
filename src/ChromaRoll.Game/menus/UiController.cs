using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>Actions of the buttons on a level's end-of-level panels and of the colour chart's close button.</summary>
public sealed class UiController : Behaviour
{
    public GameObject ColorPanel = null!;
    public int sceneindex;

    public void MainMenu() => Engine.LoadScene(SceneIndex.MainMenu);

    public void colorPanelRemove() => ColorPanel.SetActive(false);

    public void NewGame() => Engine.LoadScene(sceneindex);

    public void NextLevel() => Engine.LoadScene(sceneindex + 1);

    public void LevelSelector()
    {
        SelectorReturn.Leaving(Engine);
        Engine.LoadScene(SceneIndex.LevelSelector);
    }
}
