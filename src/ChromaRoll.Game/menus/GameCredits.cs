using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The credits screen: only a way back.</summary>
public sealed class GameCredits : Behaviour
{
    public Button back = null!;

    public override void Start() => back.AddListener(Back);

    public void Back() => Engine.LoadScene(SceneIndex.MainMenu);
}
