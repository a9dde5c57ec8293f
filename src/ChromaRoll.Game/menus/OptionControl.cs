using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The options and help screen: two help panels (the fixed levels, the endless runs), each opened by its
/// own button while the container of the screen's buttons steps aside, their close buttons, and the
/// colour chart. It stores nothing; <see cref="back"/> returns to the main menu.
/// </summary>
public sealed class OptionControl : Behaviour
{
    public Button back = null!;
    public Button unskippable = null!;
    public GameObject buttoncontainer = null!;
    public Button endless = null!;
    public Button[] cancel = [];
    public GameObject[] panel = [];
    public GameObject ColorChart = null!;

    /// <summary>Where the container stands while a help panel is open.</summary>
    public static readonly Vector3 ContainerAside = new(-663f, 0f, 0f);

    /// <summary>Where the container stands otherwise.</summary>
    public static readonly Vector3 ContainerHome = new(0f, 0f, 0f);

    /// <summary>
    /// Why the screen cannot be wired this way, or null: it needs at least two help panels and a close
    /// button for every panel (each close button is bound by the panel's index).
    /// </summary>
    public static string? Problem(GameObject[] panels, Button[] cancels)
    {
        if (panels.Length < 2) return $"the screen needs two help panels, it has {panels.Length}";
        if (cancels.Length < panels.Length) return $"{panels.Length} help panels but only {cancels.Length} close buttons";
        return null;
    }

    public override void Start()
    {
        back.AddListener(Back);
        if (panel.Length < 2)
        {
            // the scene builder refuses this; should it get here anyway, leave the panels alone
            Engine.Log.Write($"OptionControl: {Problem(panel, cancel)}; the help buttons stay unbound");
            return;
        }

        unskippable.AddListener(Panel1);
        endless.AddListener(Panel2);
        panel[0].SetActive(false);
        panel[1].SetActive(false);
        ColorChart.SetActive(false);
        buttoncontainer.Transform.LocalPosition = ContainerHome;

        // the scene builder refuses a short list; should one get here anyway, bind what is there
        var bound = Math.Min(panel.Length, cancel.Length);
        if (bound < panel.Length) Engine.Log.Write($"OptionControl: {Problem(panel, cancel)}; the extra panels have no close button");
        for (var i = 0; i < bound; i++) cancel[i].AddListener(RemovePanels);
    }

    public void Back() => Engine.LoadScene(SceneIndex.MainMenu);

    public void Panel1()
    {
        panel[0].SetActive(true);
        panel[1].SetActive(false);
        buttoncontainer.Transform.LocalPosition = ContainerAside;
    }

    public void Panel2()
    {
        panel[0].SetActive(false);
        panel[1].SetActive(true);
        buttoncontainer.Transform.LocalPosition = ContainerAside;
    }

    public void RemovePanels()
    {
        panel[0].SetActive(false);
        panel[1].SetActive(false);
        buttoncontainer.Transform.LocalPosition = ContainerHome;
    }

    public void ShowChart() => ColorChart.SetActive(true);

    public void RemoveChart() => ColorChart.SetActive(false);
}
