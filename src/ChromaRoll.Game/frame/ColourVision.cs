using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The three kinds of colour blindness that lack one kind of cone.</summary>
public enum Deficiency
{
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a colour looks to a dichromat (the simulation matrices of Machado, Oliveira and Fernandes, 2009, at
/// full severity, applied in linear RGB), and how far apart two colours look (CIE76 ΔE in CIELAB, D65). The
/// window draws a rim round a piece that looks too much like the ground it stands on by this measure.
/// </summary>
public static class ColourVision
{
    private static readonly double[][] Protan = [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]];
    private static readonly double[][] Deutan = [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]];
    private static readonly double[][] Tritan = [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]];

    /// <summary>Two colours closer than this (ΔE) are hard to tell apart on a small moving object.</summary>
    public const double Confusable = 20.0;

    /// <summary>Two colours at least this far apart (ΔE) in every kind of vision are told apart at a glance.</summary>
    public const double Legible = 15.0;

    /// <summary>The smallest ΔE between two colours over normal vision and the three dichromacies, and the vision it is in.</summary>
    public static (double DeltaE, Deficiency? Vision) Closest(Color a, Color b)
    {
        var best = (DeltaE(Normal(a), Normal(b)), (Deficiency?)null);
        for (var d = Deficiency.Protanopia; d <= Deficiency.Tritanopia; d++)
        {
            var e = DeltaE(Simulate(a, d), Simulate(b, d));
            if (e < best.Item1) best = (e, d);
        }

        return best;
    }

    /// <summary>The colour as a dichromat sees it, linear RGB clamped to 0..1.</summary>
    public static (double R, double G, double B) Simulate(Color c, Deficiency d)
    {
        var m = d switch { Deficiency.Protanopia => Protan, Deficiency.Deuteranopia => Deutan, _ => Tritan };
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        double Row(int i) => Math.Clamp((m[i][0] * r) + (m[i][1] * g) + (m[i][2] * b), 0.0, 1.0);
        return (Row(0), Row(1), Row(2));
    }

    public static (double R, double G, double B) Normal(Color c) => (Linear(c.R), Linear(c.G), Linear(c.B));

    /// <summary>An sRGB channel (0..1) in linear light.</summary>
    public static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>CIE76 colour difference between two linear RGB colours.</summary>
    public static double DeltaE((double R, double G, double B) a, (double R, double G, double B) b)
    {
        var la = Lab(a);
        var lb = Lab(b);
        return Math.Sqrt(Math.Pow(la.L - lb.L, 2) + Math.Pow(la.A - lb.A, 2) + Math.Pow(la.B - lb.B, 2));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        var x = ((0.4124 * c.R) + (0.3576 * c.G) + (0.1805 * c.B)) / 0.95047;
        var y = (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
        var z = ((0.0193 * c.R) + (0.1192 * c.G) + (0.9505 * c.B)) / 1.08883;
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;
        return ((116.0 * F(y)) - 16.0, 500.0 * (F(x) - F(y)), 200.0 * (F(y) - F(z)));
    }
}
