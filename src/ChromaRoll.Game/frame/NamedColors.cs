/*
 * Supplies the fixed colour values that GameColours pairs with names and symbols, and that its
 * Identify then matches materials against. The match allows a squared difference below 1e-10,
 * while a single 8-bit step already gives about 1.5e-5, so changing a channel by one makes a
 * different colour. Identify returns the first match in its list, so two equal values here would
 * hide the later colour.
 */
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The 8-bit colours the game builds, as float colours (each channel divided by 255).</summary>
public static class NamedColors
{
    /// <summary>
    /// A mix is a set value, not computed from its parents: halfway between Red and Yellow the
    /// green channel would be 127.5, not 69.
    /// </summary>
    public static readonly Color Orange = Color.FromBytes(255, 69, 0);
    public static readonly Color Green = Color.FromBytes(0, 255, 0);
    public static readonly Color Purple = Color.FromBytes(128, 0, 128);
    public static readonly Color Red = Color.FromBytes(255, 0, 0);
    public static readonly Color Blue = Color.FromBytes(0, 0, 255);
    public static readonly Color Yellow = Color.FromBytes(255, 255, 0);
    public static readonly Color Cyan = Color.FromBytes(0, 255, 255);
    public static readonly Color Magenta = Color.FromBytes(255, 0, 255);
    public static readonly Color Black = Color.FromBytes(0, 0, 0);

    /// <summary>The sky-blue the chain levels and the endless runs mix with (a light, clear blue).</summary>
    public static readonly Color Sky = Color.FromBytes(135, 206, 235);

    /// <summary>The ruby they mix with (a deep pinkish red).</summary>
    public static readonly Color Ruby = Color.FromBytes(224, 17, 95);
    public static readonly Color YellowOrange = Color.FromBytes(255, 174, 66);
    /// <summary>
    /// 127 / 255 is about 0.498, so a colour written with 0.5 in this channel does not match.
    /// </summary>
    public static readonly Color SpringGreen = Color.FromBytes(0, 255, 127);
    public static readonly Color RedOrange = Color.FromBytes(255, 83, 73);
    public static readonly Color Brown = Color.FromBytes(165, 42, 42);
    public static readonly Color Violet = Color.FromBytes(238, 130, 238);
    public static readonly Color Pink = Color.FromBytes(255, 180, 203);
    public static readonly Color Lavender = Color.FromBytes(230, 230, 250);
    public static readonly Color Azure = Color.FromBytes(0, 127, 255);
    public static readonly Color Rose = Color.FromBytes(255, 0, 127);
    public static readonly Color Mauve = Color.FromBytes(128, 91, 135);
    public static readonly Color YellowGreen = Color.FromBytes(154, 205, 50);
    public static readonly Color DeepPink = Color.FromBytes(255, 20, 147);
    public static readonly Color Lilac = Color.FromBytes(200, 162, 200);
}
