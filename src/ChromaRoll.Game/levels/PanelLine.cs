using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// One text line that several panels show: while one of <see cref="panels"/> is up, <see cref="line"/> stands on
/// it at the matching entry of <see cref="slots"/> (the first panel in the list wins if several are up). The
/// tertiary level writes its final line and its won score into the same text, so the final panel and the
/// game-won panel both carry it. Nothing moves while none of the panels is up. The script sits on an object
/// that stays active (the line itself is hidden with its panel).
/// </summary>
public sealed class PanelLine : Behaviour
{
    public Text line = null!;
    public GameObject[] panels = [];
    public Vector3[] slots = [];

    public override void Start() => Place();

    public override void Update() => Place();

    private void Place()
    {
        for (var i = 0; i < panels.Length; i++)
        {
            var panel = panels[i];
            if (!panel.ActiveSelf) continue;
            var t = line.Transform;
            if (t.Parent != panel.Transform) t.SetParent(panel.Transform);
            if (t.LocalPosition != slots[i]) t.LocalPosition = slots[i];
            return;
        }
    }
}
