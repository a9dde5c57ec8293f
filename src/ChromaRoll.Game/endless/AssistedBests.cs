using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The best scores the endless modes were given with an assist on (dealt rows, or a slower game, more lives,
/// the steering aid), kept under keys of their own beside the modes' best scores; each card shows the higher
/// of the two on a line of its own, once there is one.
/// </summary>
public sealed class AssistedBests : Behaviour
{
    public const string Label = "Assisted best: ";

    private static readonly int[] Scenes = [SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];

    /// <summary>The lines of modes 1, 2 and 3.</summary>
    public Text[] texts = [];

    public override void Start()
    {
        for (var i = 0; i < texts.Length && i < Scenes.Length; i++)
        {
            var s = Engine.Settings;
            var best = Math.Max(s.GetInt(HighScore.AssistedKeyFor(Scenes[i])!, 0), s.GetInt(HighScore.KeyFor(Scenes[i], dealtRows: true)!, 0));
            texts[i].Value = Label + best.ToString(CultureInfo.InvariantCulture);
            texts[i].GameObject.SetActive(best > 0);
        }
    }
}
