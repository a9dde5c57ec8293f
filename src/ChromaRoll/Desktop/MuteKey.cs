using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// The M key: it mutes or unmutes the game under the same setting the options screen and the pause menu change,
/// saved at once, whether or not there is a sound device (the sound follows the setting where there is one),
/// and says so for a moment in a small note near the top of the window.
/// </summary>
public sealed class MuteKey
{
    /// <summary>How long the note stays after a press, in real seconds.</summary>
    public const float NoteSeconds = 2f;

    public const string MutedText = "Sound muted";
    public const string OnText = "Sound on";
    public const string NoDeviceText = " (no sound device found)";

    private const float TextUnits = 30f;

    /// <summary>Where the note stands, as a part of the window's height from its top: under the HUD's top row, over the far track.</summary>
    private const float Height = 0.3f;

    private float _age = NoteSeconds;

    /// <summary>What the note says now; null when it is not shown.</summary>
    public string? Note { get; private set; }

    /// <summary>
    /// Toggles the stored mute (unless an ad covers the game: it takes the keys) and shows what it is now.
    /// </summary>
    public void Press(SettingsStore settings, bool adOpen, bool soundDevice)
    {
        if (adOpen) return;
        var muted = !PlayerOptions.Muted(settings);
        PlayerOptions.Store(settings, SettingsKeys.SoundMuted, muted);
        Note = (muted ? MutedText : OnText) + (soundDevice ? "" : NoDeviceText);
        _age = 0f;
    }

    /// <summary>Moves the note's time on by the frame's real length.</summary>
    public void Update(float realDelta)
    {
        if (Note is null) return;
        _age += Math.Clamp(realDelta, 0f, 0.1f);
        if (_age >= NoteSeconds) Note = null;
    }

    /// <summary>The note's pill in window pixels for a text of <paramref name="text"/> pixels (a line is as tall as its type's pixel size).</summary>
    public static Rectangle Box(CanvasMapping map, Vector2 text)
    {
        var pad = Pad(map);
        var width = text.X + (3f * pad);
        var height = text.Y + (2f * pad);
        return new Rectangle((map.WindowWidth - width) / 2f, (map.WindowHeight * Height) - (height / 2f), width, height);
    }

    /// <summary>The pixel size the note's text is drawn at.</summary>
    public static float TextPixels(CanvasMapping map) => (int)MathF.Max(UiViewport.MinTextPixels, map.Pixels(TextUnits));

    private static float Pad(CanvasMapping map) => MathF.Max(6f, map.Pixels(16f));

    /// <summary>Draws the note while it is shown: a dark pill in the middle of the window's width, clear of the corners' joysticks and of the ball.</summary>
    public void Draw(CanvasMapping map, FontSet fonts)
    {
        if (Note is not { } note) return;
        var face = fonts.Get((int)TextPixels(map), bold: true);
        var pad = Pad(map);
        var size = Raylib.MeasureTextEx(face.Font, note, face.PixelSize, 0f);
        var box = Box(map, size);
        // it fades out over its last half second
        var alpha = Math.Clamp((NoteSeconds - _age) / 0.5f, 0f, 1f);
        Raylib.DrawRectangleRounded(box, 1f, 12, ColorConvert.ToRaylib(Theme.Slate, 0.9f * alpha));
        Raylib.DrawTextEx(face.Font, note, new Vector2(box.X + (1.5f * pad), box.Y + pad), face.PixelSize, 0f, ColorConvert.ToRaylib(ChromaRoll.Engine.Color.White, alpha));
    }
}
