using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The level selector's "Watch best run" buttons: one under each level card (its winning run) and each endless
/// card (its best run), shown only where the host keeps such a run; a press asks the host to play it.
/// </summary>
public sealed class BestRuns : Behaviour
{
    public const string Text = "Watch best run";

    /// <summary>The buttons, and the scene each one's run was played in, in the same order.</summary>
    public Button[] watch = [];
    public int[] scenes = [];

    /// <summary>What a shown button stands in the place of, same order (null: nothing to hide).</summary>
    public GameObject?[] makesWay = [];

    public override void Start()
    {
        for (var i = 0; i < watch.Length && i < scenes.Length; i++)
        {
            var scene = scenes[i];
            var kept = Engine.Replays?.Has(scene) == true;
            watch[i].GameObject.SetActive(kept);
            if (kept) watch[i].AddListener(() => Engine.Replays?.Watch(scene));
            if (kept && i < makesWay.Length) makesWay[i]?.SetActive(false);
        }
    }
}
