using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game.Scenes;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace ChromaRoll.Desktop;

/// <summary>
/// A small note at the bottom of the window while the player's progress is not on the disk ("Progress not
/// saved: why"), gone as soon as a save works again, and once, for a few seconds, when a damaged settings file
/// was put aside. It takes no input and stands below the play area, clear of the HUD's swatch at the top.
/// </summary>
public sealed class SaveNotice
{
    /// <summary>How long the note about a damaged settings file stays, in real seconds.</summary>
    public const float DamagedSeconds = 10f;

    private const float Margin = 48f;
    private const float TextUnits = 26f;
    private const float PadUnits = 18f;
    private const int MaxLines = 3;

    private readonly List<string> _lines = new(2);
    private readonly List<string> _wrapped = new(6);
    private float _damagedAge;
    private string? _damagedShown;
    private string? _why;
    private bool _damagedOn;
    private bool _changed;
    private (int Px, float Width) _wrappedFor;
    private float _widest;

    /// <summary>The lines of the note this frame, newest state first; empty when there is nothing to say.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public static string Unsaved(string why) => "Progress not saved: " + why;

    public static string Damaged(string copy) => "Settings were damaged and have been reset; a copy is kept in " + copy;

    /// <summary>Reads the store's state; <paramref name="realDelta"/> is the frame's unscaled time.</summary>
    public void Update(SettingsStore settings, float realDelta)
    {
        var why = settings.UnsavedReason;
        var copy = settings.DamagedCopy;
        if (copy is not null && !ReferenceEquals(copy, _damagedShown))
        {
            _damagedShown = copy;
            _damagedAge = 0f;
        }

        var damagedOn = copy is not null && _damagedAge < DamagedSeconds;
        if (copy is not null) _damagedAge += realDelta;
        // the texts are built again only when what they say changes, not every frame
        if (why == _why && damagedOn == _damagedOn) return;
        _why = why;
        _damagedOn = damagedOn;
        _lines.Clear();
        if (why is not null) _lines.Add(Unsaved(why));
        if (damagedOn) _lines.Add(Damaged(copy!));
        _changed = true;
    }

    public void Draw(CanvasMapping map, FontSet fonts)
    {
        if (_lines.Count == 0) return;
        var px = (int)MathF.Max(UiViewport.MinTextPixels, map.Pixels(TextUnits));
        var face = fonts.Get(px, bold: false);
        var pad = MathF.Max(6f, map.Pixels(PadUnits));
        var margin = MathF.Max(8f, map.Pixels(Margin));
        var maxWidth = MathF.Min(map.WindowWidth - (2f * margin), map.Pixels(1400f)) - (2f * pad);
        if (_changed || _wrappedFor != (px, maxWidth))
        {
            _wrapped.Clear();
            foreach (var line in _lines) Wrap(line, face, maxWidth);
            _wrappedFor = (px, maxWidth);
            _changed = false;
            _widest = 0f;
            foreach (var line in _wrapped) _widest = MathF.Max(_widest, Raylib.MeasureTextEx(face.Font, line, face.PixelSize, 0f).X);
        }

        var widest = _widest;
        var lineHeight = face.PixelSize * 1.25f;
        var box = new Rectangle(
            (map.WindowWidth - widest) / 2f - pad,
            map.WindowHeight - margin - (_wrapped.Count * lineHeight) - (2f * pad),
            widest + (2f * pad),
            (_wrapped.Count * lineHeight) + (2f * pad));
        var radius = MathF.Min(1f, (lineHeight + pad) / MathF.Max(1f, box.Height));
        Raylib.DrawRectangleRounded(new Rectangle(box.X, box.Y + 3f, box.Width, box.Height), radius, 8, new Color((byte)0, (byte)0, (byte)0, (byte)60));
        Raylib.DrawRectangleRounded(box, radius, 8, ColorConvert.ToRaylib(Theme.Slate, 0.92f));
        for (var i = 0; i < _wrapped.Count; i++)
            Raylib.DrawTextEx(face.Font, _wrapped[i], new Vector2(box.X + pad, box.Y + pad + (i * lineHeight)), face.PixelSize, 0f, Color.White);
    }

    /// <summary>Breaks a line at spaces to fit; a word longer than the width (a path) is cut where it must be.</summary>
    private void Wrap(string text, FontFace face, float maxWidth)
    {
        var start = 0;
        while (start < text.Length && _wrapped.Count < MaxLines * 2)
        {
            var end = text.Length;
            while (end > start + 1 && Raylib.MeasureTextEx(face.Font, text[start..end], face.PixelSize, 0f).X > maxWidth)
            {
                var space = text.LastIndexOf(' ', end - 1, end - 1 - start);
                end = space > start ? space : end - 1;
            }

            _wrapped.Add(text[start..end]);
            start = end;
            while (start < text.Length && text[start] == ' ') start++;
        }
    }
}
