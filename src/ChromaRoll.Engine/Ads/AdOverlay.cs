using System.Globalization;
using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>
/// The full-screen card of an open ad, drawn by the host above everything else and kept across scene loads
/// until the player closes it. It says plainly that the ad is simulated, counts down to the reward, and
/// enables its close button (and Esc) only after a short minimum. While it is open it takes all input.
/// Its elements are ordinary UI elements of a scene of its own, so every host draws and hit-tests them alike.
/// </summary>
public sealed class AdOverlay
{
    public const string Tag = "SIMULATED AD";
    public const float ProgressWidth = 1000f;

    /// <summary>The opaque backdrop the host clears to behind the card: nothing of the game shows through.</summary>
    public static readonly Color BackdropColor = Color.FromHex("#0F172A");

    private static readonly Color Slate = Color.FromHex("#1F2937");
    private static readonly Color SlateSoft = Color.FromHex("#374151");
    private static readonly Color Accent = Color.FromHex("#4F46E5");
    private static readonly Color Mist = Color.FromHex("#E5E7EB");
    private static readonly Color Paper = Color.FromHex("#F8FAFC");

    private readonly List<UiRect> _drawOrder = new(24);
    private readonly Dictionary<int, string> _rewardIn = [];
    private readonly Dictionary<int, string> _closeIn = [];
    private readonly Text _title;
    private readonly Text _status;
    private readonly Text _hint;
    private readonly Image _fill;
    private readonly Image _card;
    private readonly Image _tag;
    private readonly Image _close;
    private readonly Image _track;
    private readonly Text _body;
    private readonly Image[] _circles = new Image[3];
    private float _progressWidth = ProgressWidth;
    private bool? _narrow;
    private bool _pressed;

    internal AdOverlay(GameEngine engine)
    {
        var scene = new Scene(engine, -1);
        var root = new GameObject(scene, "AdOverlay");
        root.AddComponent<Canvas>();

        // the backdrop is the host's clear colour (BackdropColor): one full-screen fill less per frame
        var card = _card = Add<Image>(root, "Card", Vector2.Zero);
        card.Size = new Vector2(1400f, 820f);
        card.CornerRadius = 48f;
        card.Color = Paper;

        var tag = _tag = Add<Image>(card.GameObject, "Tag", new Vector2(-500f, 338f));
        tag.Size = new Vector2(320f, 64f);
        tag.Color = Accent;
        Label(tag.GameObject, "TagText", Tag, tag.Size, 26f, Color.White, bold: true);

        var close = _close = Add<Image>(card.GameObject, "Close", new Vector2(550f, 338f));
        close.Size = new Vector2(220f, 84f);
        close.Color = Slate;
        CloseButton = close.GameObject.AddComponent<Button>();
        CloseButton.Size = close.Size;
        CloseButton.Style = ButtonStyle.Secondary;
        Label(close.GameObject, "Text", "Close", close.Size, 44f, Color.White, bold: true);

        // the game's three primaries, overlapping: the "advertised product"
        _circles[0] = Circle(card.GameObject, "Red", new Vector2(-120f, 150f), new Color(1f, 0f, 0f, 1f));
        _circles[1] = Circle(card.GameObject, "Yellow", new Vector2(0f, 150f), new Color(1f, 1f, 0f, 1f));
        _circles[2] = Circle(card.GameObject, "Blue", new Vector2(120f, 150f), new Color(0f, 0f, 1f, 1f));

        _title = Label(card.GameObject, "Title", "", new Vector2(1200f, 90f), 64f, Slate, bold: true, position: new Vector2(0f, -20f));
        var body = _body = Label(card.GameObject, "Body", "Nothing real is shown here: no network, no tracking, nothing about you is collected.",
            new Vector2(1100f, 110f), 34f, SlateSoft, position: new Vector2(0f, -120f));
        body.Wrap = true;
        _status = Label(card.GameObject, "Status", "", new Vector2(1200f, 60f), 44f, Slate, bold: true, position: new Vector2(0f, -225f));

        var track = _track = Add<Image>(card.GameObject, "Track", new Vector2(0f, -300f));
        track.Size = new Vector2(ProgressWidth, 20f);
        track.Color = Mist;
        _fill = Add<Image>(card.GameObject, "Fill", new Vector2(-ProgressWidth / 2f, -300f));
        _fill.Size = new Vector2(0f, 20f);
        _fill.Color = Accent;
        _hint = Label(card.GameObject, "Hint", "", new Vector2(1200f, 40f), 26f, SlateSoft, position: new Vector2(0f, -360f));

        Collect(root.Transform);
    }

    /// <summary>The card is this wide on a canvas that has room for it; a narrower canvas gets a narrower, taller card.</summary>
    public const float WideCard = 1400f;

    /// <summary>Room kept between the card and the window's sides, in canvas units.</summary>
    public const float Margin = 48f;

    /// <summary>
    /// Lays the card out for the canvas the window shows: the wide card where it fits, else a column as wide as
    /// the canvas allows, every text wrapped, Close at the top right where a click finds it.
    /// </summary>
    internal void Arrange(UiViewport view)
    {
        var narrow = view.Width < WideCard + (Margin * 2f);
        var width = narrow ? MathF.Max(320f, view.Width - (Margin * 2f)) : WideCard;
        if (_narrow == narrow && MathF.Abs(_card.Size.X - width) < 0.5f) return;
        _narrow = narrow;
        if (!narrow)
        {
            Place(_card, Vector2.Zero, new Vector2(WideCard, 820f));
            Place(_tag, new Vector2(-500f, 338f), _tag.Size);
            Place(_close, new Vector2(550f, 338f), _close.Size);
            for (var i = 0; i < _circles.Length; i++) Place(_circles[i], new Vector2((i - 1) * 120f, 150f), _circles[i].Size);
            Place(_title, new Vector2(0f, -20f), new Vector2(1200f, 90f));
            Place(_body, new Vector2(0f, -120f), new Vector2(1100f, 110f));
            Place(_status, new Vector2(0f, -225f), new Vector2(1200f, 60f));
            _progressWidth = ProgressWidth;
            Place(_track, new Vector2(0f, -300f), new Vector2(ProgressWidth, 20f));
            Place(_hint, new Vector2(0f, -360f), new Vector2(1200f, 40f));
        }
        else
        {
            // top down: the tag and Close, the three circles, the title, the body, the status, the progress, the hint
            const float height = 1020f;
            var top = height / 2f;
            var inner = width - 80f;
            Place(_card, Vector2.Zero, new Vector2(width, height));
            Place(_tag, new Vector2((-width / 2f) + 40f + (_tag.Size.X / 2f), top - 60f), _tag.Size);
            Place(_close, new Vector2((width / 2f) - 40f - (_close.Size.X / 2f), top - 60f), _close.Size);
            for (var i = 0; i < _circles.Length; i++) Place(_circles[i], new Vector2((i - 1) * 120f, top - 220f), _circles[i].Size);
            Place(_title, new Vector2(0f, top - 410f), new Vector2(inner, 150f));
            Place(_body, new Vector2(0f, top - 580f), new Vector2(inner, 150f));
            Place(_status, new Vector2(0f, top - 740f), new Vector2(inner, 120f));
            _progressWidth = MathF.Min(ProgressWidth, width - 120f);
            Place(_track, new Vector2(0f, top - 830f), new Vector2(_progressWidth, 20f));
            Place(_hint, new Vector2(0f, top - 900f), new Vector2(inner, 80f));
        }

        _title.Wrap = _status.Wrap = _hint.Wrap = narrow;
        CloseButton.Size = _close.Size;
        var label = _close.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        label.Size = _close.Size;
        _fill.Transform.LocalPosition = new Vector3(_fill.Transform.LocalPosition.X, _track.Transform.LocalPosition.Y, 0f);
        Refresh();
    }

    private static void Place(UiRect r, Vector2 at, Vector2 size)
    {
        r.Transform.LocalPosition = new Vector3(at, 0f);
        r.Size = size;
    }

    /// <summary>Every element of the card in drawing order.</summary>
    public IReadOnlyList<UiRect> DrawOrder => _drawOrder;

    /// <summary>The close button: greyed until the ad may be closed.</summary>
    public Button CloseButton { get; }

    public bool IsOpen { get; private set; }
    public AdKind Kind { get; private set; }

    /// <summary>The ad object on screen; it may have been destroyed since (its scene ended), and then hears nothing.</summary>
    public AdUnit? Ad { get; private set; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    public float CloseAfter { get; private set; }
    public float RewardAfter { get; private set; }
    public float Length { get; private set; }

    /// <summary>A rewarded ad has been watched far enough; the reward is reported when it closes.</summary>
    public bool RewardEarned { get; private set; }

    public bool CanClose => IsOpen && Elapsed >= CloseAfter - 1e-4f;

    /// <summary>Real seconds until the close button works (0 once it does).</summary>
    public float SecondsToClose => IsOpen ? MathF.Max(0f, CloseAfter - Elapsed) : 0f;

    /// <summary>Real seconds until the reward is earned (0 once it is, or for an interstitial).</summary>
    public float SecondsToReward => IsOpen && Kind == AdKind.Rewarded ? MathF.Max(0f, RewardAfter - Elapsed) : 0f;

    internal void Open(AdUnit ad, AdSettings settings)
    {
        IsOpen = true;
        Ad = ad;
        Kind = ad.Kind;
        Elapsed = 0f;
        CloseAfter = MathF.Max(0f, settings.CloseAfterSeconds);
        RewardAfter = MathF.Max(0f, settings.RewardAfterSeconds);
        Length = Kind == AdKind.Rewarded ? RewardAfter : MathF.Max(CloseAfter, settings.InterstitialSeconds);
        RewardEarned = Kind == AdKind.Rewarded && RewardAfter <= 0f;
        _pressed = false;
        _title.Value = Kind == AdKind.Rewarded ? "A simulated rewarded ad" : "A simulated ad";
        Refresh();
    }

    internal void Close()
    {
        IsOpen = false;
        Ad = null;
        _pressed = false;
        CloseButton.IsHovered = CloseButton.IsPressed = false;
    }

    internal void Advance(float unscaledDelta)
    {
        if (!IsOpen) return;
        Elapsed += unscaledDelta;
        if (Kind == AdKind.Rewarded && Elapsed >= RewardAfter - 1e-4f) RewardEarned = true;
        Refresh();
    }

    /// <summary>Takes the frame's input: true when the player asked to close and the ad may close.</summary>
    internal bool WantsClose(InputFrame input, UiViewport view)
    {
        Arrange(view);
        var over = input.PointerPresent && CloseButton.Contains(input.Pointer);
        CloseButton.IsHovered = over && CanClose;
        if (input.PointerPressed) _pressed = over;
        CloseButton.IsPressed = _pressed && input.PointerDown && over;
        var clicked = input.PointerReleased && _pressed && over;
        if (input.PointerReleased) _pressed = false;
        return CanClose && (clicked || input.Back || input.Submit);
    }

    private void Refresh()
    {
        CloseButton.Interactable = CanClose;
        var fraction = Length <= 0f ? 1f : Math.Clamp(Elapsed / Length, 0f, 1f);
        var width = _progressWidth * fraction;
        _fill.Size = new Vector2(width, _fill.Size.Y);
        _fill.Transform.LocalPosition = new Vector3((-_progressWidth / 2f) + (width / 2f), _fill.Transform.LocalPosition.Y, 0f);

        if (Kind == AdKind.Rewarded)
        {
            _status.Value = RewardEarned ? "Reward earned: close the ad to collect it" : Cached(_rewardIn, Whole(SecondsToReward), "Reward in {0} s");
        }
        else
        {
            _status.Value = Elapsed >= Length ? "The ad has finished" : "Thanks for watching";
        }

        _hint.Value = CanClose
            ? Kind == AdKind.Rewarded && !RewardEarned ? "Closing now gives no reward  \u2022  Close or Esc" : "Close or Esc to go back to the game"
            : Cached(_closeIn, Whole(SecondsToClose), "You can close the ad in {0} s");
    }

    private static int Whole(float seconds) => (int)MathF.Ceiling(seconds - 1e-4f);

    private static string Cached(Dictionary<int, string> cache, int n, string format)
    {
        if (!cache.TryGetValue(n, out var s))
        {
            s = string.Format(CultureInfo.InvariantCulture, format, n);
            cache[n] = s;
        }

        return s;
    }

    private void Collect(Transform t)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is UiRect r) _drawOrder.Add(r);
        }

        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    private static T Add<T>(GameObject parent, string name, Vector2 position) where T : UiRect, new()
    {
        var go = new GameObject(parent.Scene, name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        return go.AddComponent<T>();
    }

    private static Text Label(GameObject parent, string name, string value, Vector2 size, float fontSize, Color color,
        bool bold = false, Vector2? position = null)
    {
        var t = Add<Text>(parent, name, position ?? Vector2.Zero);
        t.Value = value;
        t.Size = size;
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = bold;
        return t;
    }

    private static Image Circle(GameObject parent, string name, Vector2 position, Color color)
    {
        var img = Add<Image>(parent, name, position);
        img.Size = new Vector2(190f, 190f);
        img.Shape = ImageShape.Circle;
        img.Color = color.WithAlpha(0.85f);
        img.BlocksTaps = false;
        return img;
    }
}
