using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The control-scheme screen: each choice is stored and saved at once; choosing does not leave the screen.</summary>
public sealed class CreditsMenu : Behaviour
{
    public Button back = null!;
    public int defaultControl;

    public override void Start()
    {
        back.AddListener(Back);
        defaultControl = Engine.Settings.GetInt(SettingsKeys.Control, defaultControl);
    }

    public void Back() => Engine.LoadScene(SceneIndex.MainMenu);

    public void RightJoystick() => Store(ControlScheme.RightJoystick);

    public void LeftJoystick() => Store(ControlScheme.LeftJoystick);

    public void Accelerometer() => Store(ControlScheme.Tilt);

    private void Store(int scheme)
    {
        Engine.Settings.SetInt(SettingsKeys.Control, scheme);
        Engine.Settings.Save();
    }
}
