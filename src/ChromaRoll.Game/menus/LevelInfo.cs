/*
 * Start binds four open buttons and four cancel buttons to the Show and Remove methods. A panel is
 * opened or closed purely by writing its local position; its active state is not touched here. No
 * field records which panel is open, so the positions themselves are the only state. Start moves
 * nothing, so until the first press the panels stand wherever the scene placed them.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>Four information panels, each opened by its own button; opening one moves the other three off screen.</summary>
public sealed class LevelInfo : Behaviour
{
    /// <summary>
    /// Start binds all eight buttons, so they must be assigned before it runs.
    /// </summary>
    public Button info1 = null!;
    public Button info2 = null!;
    public Button info3 = null!;
    public Button info4 = null!;
    public Button cancelinfo1 = null!;
    public Button cancelinfo2 = null!;
    public Button cancelinfo3 = null!;
    public Button cancelinfo4 = null!;
    public GameObject panel1 = null!;
    public GameObject panel2 = null!;
    public GameObject panel3 = null!;
    public GameObject panel4 = null!;

    /// <summary>Where a panel waits out of view.</summary>
    public static readonly Vector3 OffScreen = new(5000f, 5000f, 0f);

    /// <summary>
    /// Local positions, relative to each panel's parent. If the parents match, panel 2 stands 482.7
    /// units right of panel 1 and panel 3 stands 481.3 left.
    /// </summary>
    public static readonly Vector3 Panel1OnScreen = new(-6.35f, -83f, 0f);
    public static readonly Vector3 Panel2OnScreen = new(476.35f, -83f, 0f);
    public static readonly Vector3 Panel3OnScreen = new(-487.65f, -83f, 0f);
    /// <summary>
    /// Same spot as panel 1, so the two would overlap if ShowPanel4 did not park panel 1.
    /// </summary>
    public static readonly Vector3 Panel4OnScreen = new(-6.35f, -83f, 0f);

    public override void Start()
    {
        info1.AddListener(ShowPanel1);
        info2.AddListener(ShowPanel2);
        info3.AddListener(ShowPanel3);
        info4.AddListener(ShowPanel4);
        cancelinfo1.AddListener(RemovePanel1);
        cancelinfo2.AddListener(RemovePanel2);
        cancelinfo3.AddListener(RemovePanel3);
        cancelinfo4.AddListener(RemovePanel4);
    }

    /// <summary>
    /// Not a toggle: a second press writes the same positions and the panel stays open.
    /// </summary>
    public void ShowPanel1()
    {
        panel1.Transform.LocalPosition = Panel1OnScreen;
        panel2.Transform.LocalPosition = OffScreen;
        panel3.Transform.LocalPosition = OffScreen;
        panel4.Transform.LocalPosition = OffScreen;
    }

    public void ShowPanel2()
    {
        panel2.Transform.LocalPosition = Panel2OnScreen;
        panel1.Transform.LocalPosition = OffScreen;
        panel3.Transform.LocalPosition = OffScreen;
        panel4.Transform.LocalPosition = OffScreen;
    }

    public void ShowPanel3()
    {
        panel3.Transform.LocalPosition = Panel3OnScreen;
        panel1.Transform.LocalPosition = OffScreen;
        panel2.Transform.LocalPosition = OffScreen;
        panel4.Transform.LocalPosition = OffScreen;
    }

    public void ShowPanel4()
    {
        panel4.Transform.LocalPosition = Panel4OnScreen;
        panel1.Transform.LocalPosition = OffScreen;
        panel2.Transform.LocalPosition = OffScreen;
        panel3.Transform.LocalPosition = OffScreen;
    }

    /// <summary>
    /// Moves only its own panel, so calling it on a parked one changes nothing.
    /// </summary>
    public void RemovePanel1() => panel1.Transform.LocalPosition = OffScreen;

    public void RemovePanel2() => panel2.Transform.LocalPosition = OffScreen;

    public void RemovePanel3() => panel3.Transform.LocalPosition = OffScreen;

    public void RemovePanel4() => panel4.Transform.LocalPosition = OffScreen;
}
