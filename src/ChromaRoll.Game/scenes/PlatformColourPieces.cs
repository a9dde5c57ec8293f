using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// MultiColor's target is the platform itself, so a piece of the platform's colour would melt into it. While a
/// piece and the platform have the same colour the piece is put away, out of sight and out of reach (its object
/// inactive: not drawn, no body to touch), and it stands again as soon as the platform takes another colour.
/// The level's mixes never ask for the platform's own colour, so a piece put away is never one that would score:
/// a gate can hold make-ups for players behind in a colour that is the platform of a player nearer on time.
/// Checked before every physics step and every frame; it changes something only when the platform's colour does.
/// </summary>
public sealed class PlatformColourPieces : Behaviour
{
    public MeshRenderer platform = null!;

    /// <summary>The course's pieces; a piece hit and destroyed is left alone.</summary>
    public GameObject[] pieces = [];

    private Color[] _colours = [];
    private Color _matched;
    private bool _synced;

    public override void Start()
    {
        _colours = new Color[pieces.Length];
        for (var i = 0; i < pieces.Length; i++) _colours[i] = pieces[i].GetComponent<MeshRenderer>()!.DrawnMaterial.Color;
        Sync();
    }

    public override void FixedUpdate() => Sync();

    public override void Update() => Sync();

    private void Sync()
    {
        var now = platform.Material.Color;
        if (_synced && now == _matched) return;
        _synced = true;
        _matched = now;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (!piece.IsDestroyed) piece.SetActive(!ColorIdentity.Equal(_colours[i], now));
        }
    }
}
