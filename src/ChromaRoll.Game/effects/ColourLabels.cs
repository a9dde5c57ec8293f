using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Colour labels for players who cannot rely on colour alone. With the option on, every coloured piece of
/// play (an object with a body or a collider whose material shows one of the game's colours: the ball,
/// the coloured balls and cubes, a coloured platform) carries a tag with its colour's name or symbol, and
/// the target swatch shows the target's name (and symbol). Labels follow the colours as they change, and
/// the option is read every frame, so switching it applies at once. Scenery is never labelled.
/// </summary>
public sealed class ColourLabels : Behaviour
{
    /// <summary>Frames between two looks for pieces that came into the scene since the last one.</summary>
    public const int RescanFrames = 30;

    /// <summary>The text size of a tag, in reference units.</summary>
    public const float TagSize = 34f;

    /// <summary>Where the name of the target stands: beside the swatch, clear of the far end of the track.</summary>
    public static readonly Vector2 TargetNameOffset = new(250f, 28f);

    /// <summary>Where the target's name stands from the swatch on a narrow window: under the swatch's "Target" tag.</summary>
    public static readonly Vector2 NarrowTargetNameOffset = new(10f, -184f);

    /// <summary>
    /// Where the target's symbol stands from the swatch on a narrow window: beside the swatch's lower half, under the
    /// pause button, so the column under the swatch ends with the name and keeps off the far track.
    /// </summary>
    public static readonly Vector2 NarrowTargetSymbolOffset = new(180f, -72f);

    /// <summary>Room between the swatch's tag and the target's name under it on a narrow window.</summary>
    private const float UnderTagGap = 6f;

    private static readonly Vector2 NamePill = new(300f, 60f);

    private readonly List<Piece> _pieces = new(64);
    private readonly HashSet<MeshRenderer> _known = new(64);
    private Image? _swatch;
    private Text? _targetName;
    private SymbolRow? _targetSymbol;
    private GameObject? _targetTag;
    private UiLayout? _nameLayout;
    private UiLayout? _symbolLayout;
    private Vector2 _swatchNarrow;
    private Image? _underTag;
    private UiLayout? _underTagLayout;
    private int _sinceScan;

    private sealed class Piece(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public WorldLabel? Label;
        public Material? SeenMaterial;
        public Color SeenColor;
        public GameColour? Colour;
    }

    /// <summary>The swatch this script names: the level view's (none in a scene without one).</summary>
    public Image? Swatch => _swatch;

    /// <summary>The text under the swatch that names the target.</summary>
    public Text? TargetName => _targetName;

    public SymbolRow? TargetSymbol => _targetSymbol;

    public override void Start()
    {
        Scan();
        _swatch = LevelView.Of(GameObject.Scene)?.Swatch;
        if (_swatch is not null) BuildTargetTag(_swatch);
        Apply();
    }

    public override void Update()
    {
        if (++_sinceScan >= RescanFrames)
        {
            _sinceScan = 0;
            Scan();
        }

        Apply();
    }

    /// <summary>
    /// True for what the labels leave alone: the rails, stands and walls a scene builder tags as scenery. A
    /// ground is labelled when it shows one of the game's colours: a platform that shows the target is play.
    /// </summary>
    public static bool IsScenery(GameObject go) => go.HasTag(ObjectTag.Scenery) && !go.HasTag(ObjectTag.Ground);

    /// <summary>A piece of play that may carry a colour: a renderer on an object with a body or a collider, not scenery.</summary>
    public static bool IsPiece(MeshRenderer r)
    {
        var go = r.GameObject;
        if (go.GetComponent<Collider>() is null && go.GetComponent<Rigidbody>() is null) return false;
        return !IsScenery(go);
    }

    private void Apply()
    {
        var mode = PlayerOptions.Labels(Engine.Settings);
        for (var i = _pieces.Count - 1; i >= 0; i--)
        {
            var p = _pieces[i];
            if (p.Renderer.GameObject.IsDestroyed)
            {
                _known.Remove(p.Renderer);
                _pieces.RemoveAt(i);
                continue;
            }

            Label(p, mode);
        }

        NameTarget(mode);
    }

    private void Label(Piece p, ColourLabelMode mode)
    {
        var m = p.Renderer.DrawnMaterial;
        if (!ReferenceEquals(m, p.SeenMaterial) || m.Color != p.SeenColor)
        {
            p.SeenMaterial = m;
            p.SeenColor = m.Color;
            p.Colour = GameColours.Identify(m);
        }

        var show = mode != ColourLabelMode.Off && p.Colour is not null && p.Renderer.Enabled;
        if (!show)
        {
            if (p.Label is not null) p.Label.Enabled = false;
            return;
        }

        p.Label ??= p.Renderer.GameObject.GetComponent<WorldLabel>() ?? p.Renderer.GameObject.AddComponent<WorldLabel>();
        p.Label.Size = TagSize;
        p.Label.Text = mode == ColourLabelMode.Names ? p.Colour!.Name : "";
        p.Label.Glyphs = mode == ColourLabelMode.Symbols ? p.Colour!.Symbol : [];
        p.Label.Enabled = true;
    }

    private void NameTarget(ColourLabelMode mode)
    {
        if (_swatch is null || _targetTag is null) return;
        FollowTag();
        var colour = mode == ColourLabelMode.Off || !_swatch.IsLive ? null : GameColours.Identify(_swatch.Color);
        _targetTag.SetActive(colour is not null);
        if (colour is null) return;
        _targetName!.Value = colour.Name;
        _targetSymbol!.Glyphs = colour.Symbol;
        _targetSymbol.GameObject.SetActive(mode == ColourLabelMode.Symbols);
    }

    /// <summary>
    /// On a narrow window the name stands under the swatch's tag, however tall the level draws the tag there, and the
    /// symbol beside the swatch.
    /// </summary>
    private void FollowTag()
    {
        if (_nameLayout?.NarrowPosition is not { } at || _underTagLayout?.NarrowPosition is not { } tag) return;
        var y = tag.Y - (_underTag!.Size.Y / 2f) - UnderTagGap - (NamePill.Y / 2f);
        _nameLayout.NarrowPosition = new Vector2(at.X, y);
        // the symbol's place is its pill's own: beside the swatch, wherever the name stands
        _symbolLayout!.NarrowPosition = _swatchNarrow + NarrowTargetSymbolOffset - new Vector2(at.X, y);
    }

    private void Scan()
    {
        var roots = GameObject.Scene.Roots;
        for (var i = 0; i < roots.Count; i++) Scan(roots[i].Transform);
    }

    private void Scan(Transform t)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || go.GetComponent<Canvas>() is not null) return;
        if (go.GetComponent<MeshRenderer>() is { } r && !_known.Contains(r) && IsPiece(r))
        {
            _known.Add(r);
            _pieces.Add(new Piece(r));
        }

        for (var i = 0; i < t.ChildCount; i++) Scan(t.GetChild(i));
    }

    /// <summary>A dark pill beside the swatch with the target's name and, for symbols, its symbol below it.</summary>
    private void BuildTargetTag(Image swatch)
    {
        var parent = swatch.GameObject.Parent!;
        var at = swatch.GameObject.Transform.LocalPosition + new Vector3(TargetNameOffset, 0f);
        var tag = new GameObject(GameObject.Scene, "TargetName", parent);
        tag.Transform.LocalPosition = at;
        var pill = tag.AddComponent<Image>();
        pill.Size = NamePill;
        pill.Color = new Color(0.067f, 0.094f, 0.153f, 0.86f);
        pill.BlocksTaps = false;

        var name = new GameObject(GameObject.Scene, "Name", tag);
        name.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        _targetName = name.AddComponent<Text>();
        _targetName.Size = new Vector2(280f, 60f);
        _targetName.FontSize = TagSize;
        _targetName.Bold = true;
        _targetName.Color = Color.White;

        var symbol = new GameObject(GameObject.Scene, "Symbol", tag);
        symbol.Transform.LocalPosition = new Vector3(-75f, -60f, 0f);
        var back = symbol.AddComponent<Image>();
        back.Size = new Vector2(150f, 48f);
        back.Color = pill.Color;
        back.BlocksTaps = false;
        _targetSymbol = symbol.AddComponent<SymbolRow>();
        _targetSymbol.Size = new Vector2(140f, 30f);
        _targetSymbol.Color = Color.White;

        // the tag follows the swatch to the window's top, and on a narrow window, where there is no room beside the
        // swatch, it stands under the swatch's "Target" tag
        if (swatch.GameObject.GetComponent<UiLayout>() is { } follow)
        {
            var layout = tag.AddComponent<UiLayout>();
            layout.Anchor = follow.Anchor;
            if (follow.NarrowPosition is { } narrow)
            {
                layout.NarrowPosition = narrow + NarrowTargetNameOffset;
                layout.NarrowUnder = follow.NarrowUnder;
                _nameLayout = layout;
                _swatchNarrow = narrow;
                _symbolLayout = symbol.AddComponent<UiLayout>();
                _symbolLayout.NarrowUnder = follow.NarrowUnder;
                _underTag = LevelView.Of(GameObject.Scene)?.Tag;
                _underTagLayout = _underTag?.GameObject.GetComponent<UiLayout>();
            }
        }

        // a HUD card that keeps clear of what stands above it (the recipe card) keeps clear of the name and its symbol
        var hud = parent.Transform;
        for (var i = 0; i < hud.ChildCount; i++)
        {
            if (hud.GetChild(i).GameObject.GetComponent<UiLayout>() is { ClearCard: not null } card)
            {
                card.KeepClearOf.Add(pill);
                card.KeepClearOf.Add(back);
            }
        }

        tag.SetActive(false);
        _targetTag = tag;
    }
}
