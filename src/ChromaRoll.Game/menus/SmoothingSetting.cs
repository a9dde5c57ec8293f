using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The options screen's "Edge smoothing" row: its value button goes round automatic, off, the edge filter and
/// multisampling (stored at once), and the line under it says what the choice does here: for automatic what
/// the window settled on and why, for multisampling that it comes with the next launch.
/// </summary>
public sealed class SmoothingSetting : Behaviour
{
    public static readonly string[] ChoiceTexts = ["Automatic", "Off", "Edge filter", "Multisampling"];

    public Button choice = null!;
    public Text note = null!;

    private string? _shownReason;

    public override void Start()
    {
        choice.AddListener(Next);
        Refresh();
    }

    /// <summary>The window tells its reason once it has looked at the graphics card: the line follows.</summary>
    public override void Update()
    {
        if (!ReferenceEquals(_shownReason, Engine.Window.AutoSmoothing)) Refresh();
    }

    /// <summary>The next choice, round the four.</summary>
    public void Next() => Step(1);

    /// <summary>One choice on (+1, →) or back (−1, ←), round the four; the scene binds it to the choice's arrow keys.</summary>
    public void Step(int direction)
    {
        var order = PlayerOptions.AntiAliasingOrder;
        var at = Array.IndexOf(order, PlayerOptions.AntiAliasing(Engine.Settings));
        PlayerOptions.Store(Engine.Settings, SettingsKeys.AntiAliasing, (int)order[(at + Math.Sign(direction) + order.Length) % order.Length]);
        Refresh();
    }

    /// <summary>What the line under the choice says.</summary>
    public static string Note(AntiAliasing chosen, string? autoReason, bool multisampled)
    {
        var what = chosen switch
        {
            AntiAliasing.Off => "Edges as drawn: the fastest.",
            AntiAliasing.EdgeFilter => "A light filter over the picture smooths the edges.",
            AntiAliasing.Multisample when multisampled => "Four samples a pixel, from the graphics card.",
            AntiAliasing.Multisample => "Four samples a pixel, at next launch.",
            _ => "Automatic: " + (autoReason ?? "chosen when the window opens") + ".",
        };
        return multisampled && chosen != AntiAliasing.Multisample ? what + " Multisampling stays until the next launch." : what;
    }

    private void Refresh()
    {
        _shownReason = Engine.Window.AutoSmoothing;
        var chosen = PlayerOptions.AntiAliasing(Engine.Settings);
        if (choice.Label is { } label) label.Value = ChoiceTexts[Array.IndexOf(PlayerOptions.AntiAliasingOrder, chosen)];
        note.Value = Note(chosen, _shownReason, Engine.Window.Multisampled);
    }
}
