using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>How the game recognises colours.</summary>
public static class ColorIdentity
{
    /// <summary>Two colours are equal when the squared differences of their four channels sum to less than 1e-10.</summary>
    public static bool Equal(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f;
    }
}
