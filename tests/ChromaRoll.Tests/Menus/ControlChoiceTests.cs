/*
 * Follows a choice on the controls screen from the tap to the settings store, the file on disk and
 * what the screen shows. Tests about saving give the harness a store opened on a temporary folder,
 * then open a second store there to see what was written. The others use the harness's default
 * store and look at the highlight, the "Current" line and the ways back to the main menu.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

public sealed class ControlChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with an
    /// empty folder of its own and Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("chromaroll-controls-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A fresh store reads the file, not the running engine's memory. The default of -1 tells
    /// "nothing saved" apart from 0, which is the right-hand joystick.
    /// </summary>
    private int StoredOnDisk() => SettingsStore.Open(_dir, new DevLog()).GetInt(SettingsKeys.Control, -1);

    [Theory]
    [InlineData(ControlChoiceScene.RightPath, 0)]
    [InlineData(ControlChoiceScene.LeftPath, 1)]
    [InlineData(ControlChoiceScene.TiltPath, 2)]
    public void A_choice_is_stored_and_saved_at_once_and_the_screen_stays(string path, int scheme)
    {
        using var h = new MenuHarness(SettingsStore.Open(_dir, new DevLog()));
        h.Load(SceneIndex.ControlChoice);
        // Loading the screen must not write the file, so whatever is read after the tap was saved
        // by the tap.
        Assert.False(File.Exists(Path.Combine(_dir, SettingsStore.FileName)));

        h.Tap(path);
        Assert.Equal(scheme, h.Engine.Settings.GetInt(SettingsKeys.Control, -1));
        Assert.Equal(scheme, StoredOnDisk());
        // A scene change asked for by the tap would show after this frame, either as another
        // active scene or as a pending load.
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.ControlChoice, h.Engine.ActiveSceneIndex);
        Assert.Null(h.Engine.PendingLoad);
    }

    [Fact]
    public void Choosing_twice_keeps_the_second_on_disk()
    {
        // The taps store 2, then 1, then 0. Going back to 0 shows that the lowest value overwrites
        // an earlier one like the others.
        using var h = new MenuHarness(SettingsStore.Open(_dir, new DevLog()));
        h.Load(SceneIndex.ControlChoice);
        h.Tap(ControlChoiceScene.TiltPath);
        h.Tap(ControlChoiceScene.LeftPath);
        Assert.Equal(1, StoredOnDisk());
        h.Tap(ControlChoiceScene.RightPath);
        Assert.Equal(0, StoredOnDisk());
    }

    /// <summary>
    /// A null leaves the setting unwritten, and the screen must then treat the choice as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "Current: Right-hand joystick")]
    [InlineData(1, 1, "Current: Left-hand joystick")]
    [InlineData(2, 2, "Current: Tilt")]
    public void The_screen_shows_the_stored_choice_and_reads_it_into_defaultControl(int? stored, int shown, string line)
    {
        using var h = new MenuHarness();
        if (stored is int s) h.Engine.Settings.SetInt(SettingsKeys.Control, s);
        h.Load(SceneIndex.ControlChoice);

        Assert.Equal(shown, h.Script<CreditsMenu>().defaultControl);
        Assert.Equal(line, h.Find(ControlChoiceScene.CurrentPath).GetComponent<Text>()!.Value);
        AssertHighlighted(h, shown);
    }

    [Fact]
    public void Picking_another_moves_the_highlight_and_the_line_changes_only_when_the_value_does()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.ControlChoice);
        var current = h.Find(ControlChoiceScene.CurrentPath).GetComponent<Text>()!;

        h.Tap(ControlChoiceScene.TiltPath);
        h.Host.RunFrame();
        Assert.Equal("Current: Tilt", current.Value);
        AssertHighlighted(h, 2);

        var written = current.Value;
        h.Host.RunFrames(30);
        // Same compares references, not letters: a new string with equal text, built anew in any
        // of the 30 frames, would fail here.
        Assert.Same(written, current.Value);

        // a change of the store made elsewhere shows too
        h.Engine.Settings.SetInt(SettingsKeys.Control, 1);
        h.Host.RunFrame();
        Assert.Equal("Current: Left-hand joystick", current.Value);
        AssertHighlighted(h, 1);
    }

    [Fact]
    public void Back_and_Esc_return_to_the_main_menu()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.ControlChoice);
        h.Tap(ControlChoiceScene.BackPath);
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);

        // The Back button has already left the screen, so it is loaded again before Esc is tried.
        h.Load(SceneIndex.ControlChoice);
        h.PressEsc();
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void The_three_labels_say_what_each_choice_is()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.ControlChoice);
        Assert.Equal("Right-hand joystick", h.Button(ControlChoiceScene.RightPath).Label!.Value);
        Assert.Equal("Left-hand joystick", h.Button(ControlChoiceScene.LeftPath).Label!.Value);
        Assert.Equal("Tilt (keys/stick emulate tilting)", h.Button(ControlChoiceScene.TiltPath).Label!.Value);
        Assert.Equal(1, h.Script<CreditsMenu>().back.HandlerCount);
    }

    private static void AssertHighlighted(MenuHarness h, int scheme)
    {
        // The order of the paths is the stored value, 0 right, 1 left, 2 tilt, so the index can be
        // compared with the scheme. The cards that are not chosen are checked too, so an old
        // highlight left on fails.
        string[] paths = [ControlChoiceScene.RightPath, ControlChoiceScene.LeftPath, ControlChoiceScene.TiltPath];
        for (var i = 0; i < paths.Length; i++)
        {
            var card = h.Find(paths[i]);
            var selected = i == scheme;
            Assert.Equal(selected, card.Transform.Find("InUse")!.GameObject.ActiveSelf);
            Assert.Equal(selected ? Theme.Accent : Theme.White, card.GetComponent<Image>()!.Color);
        }
    }
}
