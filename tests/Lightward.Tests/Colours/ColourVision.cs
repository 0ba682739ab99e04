/*
 * Measures how far apart two colours look, with normal sight or as a dichromat. Distance takes
 * both colours through Seen, which decodes sRGB to linear light, applies the matrix and encodes
 * again, then through Lab into Ciede2000. Contrast stands apart: it compares luminance for normal
 * sight only. Channels run from 0 to 1, alpha is ignored, and no call leaves state behind.
 */
using Lightward.Platform;

namespace Lightward.Tests.Colours;

/// <summary>The ways of seeing colour the palette is checked in.</summary>
public enum Vision { Normal, Deuteranopia, Protanopia, Tritanopia }

/// <summary>
/// How an sRGB colour looks to a dichromat, by the simulation matrices of Machado, Oliveira and Fernandes
/// (2009, severity 1.0) applied to linear RGB, and how far apart two colours look, by CIEDE2000 in CIELAB
/// (D65). tools/colour_vision.py uses the same matrices for the docs' screenshots.
/// </summary>
public static class ColourVision
{
    /// <summary>
    /// Each row makes one output channel from linear red, green and blue. The rows sum to 1 within
    /// rounding, so greys stay as they are.
    /// </summary>
    private static readonly double[,] Deuteranopia = { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } };
    private static readonly double[,] Protanopia = { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } };
    private static readonly double[,] Tritanopia = { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } };

    public static readonly Vision[] All = [Vision.Normal, Vision.Deuteranopia, Vision.Protanopia, Vision.Tritanopia];

    /// <summary>The colour as seen in <paramref name="vision"/>, still in sRGB.</summary>
    public static (double R, double G, double B) Seen(double r, double g, double b, Vision vision)
    {
        var m = vision switch
        {
            Vision.Deuteranopia => Deuteranopia,
            Vision.Protanopia => Protanopia,
            Vision.Tritanopia => Tritanopia,
            _ => null,
        };
        // Normal sight skips the decoding and encoding, so the colour comes back exactly.
        if (m is null) return (r, g, b);
        double lr = Linear(r), lg = Linear(g), lb = Linear(b);
        return (Encode(m[0, 0] * lr + m[0, 1] * lg + m[0, 2] * lb),
                Encode(m[1, 0] * lr + m[1, 1] * lg + m[1, 2] * lb),
                Encode(m[2, 0] * lr + m[2, 1] * lg + m[2, 2] * lb));
    }

    /// <summary>How far apart two colours look in <paramref name="vision"/>, by CIEDE2000.</summary>
    public static double Distance(Color a, Color b, Vision vision)
    {
        var sa = Seen(a.r, a.g, a.b, vision);
        var sb = Seen(b.r, b.g, b.b, vision);
        return Ciede2000(Lab(sa.R, sa.G, sa.B), Lab(sb.R, sb.G, sb.B));
    }

    public static (double L, double A, double B) Lab(double r, double g, double b)
    {
        double lr = Linear(r), lg = Linear(g), lb = Linear(b);
        // X and Z are divided by the D65 white, whose Y is 1. White thus gives 1 for all three,
        // which makes L 100 and A and B 0.
        double x = (0.4124564 * lr + 0.3575761 * lg + 0.1804375 * lb) / 0.95047;
        double y = 0.2126729 * lr + 0.7151522 * lg + 0.0721750 * lb;
        double z = (0.0193339 * lr + 0.1191920 * lg + 0.9503041 * lb) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        // Near black a straight line replaces the cube root. F(0) is 16/116, so black gets an L of
        // 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
    }

    /// <summary>CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation), with kL = kC = kH = 1.</summary>
    public static double Ciede2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        double c1 = Math.Sqrt(one.A * one.A + one.B * one.B), c2 = Math.Sqrt(two.A * two.A + two.B * two.B);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Near grey g approaches 0.5 and stretches the A axis by half; for strong colours it falls
        // towards 0.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * one.A, a2 = (1 + g) * two.A;
        double c1p = Math.Sqrt(a1 * a1 + one.B * one.B), c2p = Math.Sqrt(a2 * a2 + two.B * two.B);
        double h1 = Hue(one.B, a1), h2 = Hue(two.B, a2);
        double dL = two.L - one.L, dC = c2p - c1p;
        // Takes the short way round the hue circle: from 350 to 10 the difference is -340, which
        // becomes 20. A grey has no hue, so its difference is 0.
        double dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2));
        double lMean = (one.L + two.L) / 2, cMean = (c1p + c2p) / 2;
        // The mean must lie on the short arc too: 350 and 10 give 0, not 180. With a grey, whose
        // hue counts as 0, the sum is the other colour's hue.
        double hMean = c1p * c2p == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
                   + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cMeanP7 = Math.Pow(cMean, 7);
        double rc = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2));
        double sc = 1 + 0.045 * cMean, sh = 1 + 0.015 * cMean * t;
        // Couples the chroma and hue differences for blues. dTheta peaks at 30 where the mean hue
        // is 275 and fades quickly on both sides.
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));

        // Atan2 gives -180 to 180, and this moves it to 0 up to 360: -90 becomes 270.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        static double Radians(double degrees) => degrees * Math.PI / 180;
    }

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Encode(double c)
    {
        // The matrices can leave the displayable range: pure green under protanopia gives a red of
        // 1.05, which is cut to 1.
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
    }

    /// <summary>How far apart two colours stand in luminance, as a text-contrast ratio (1 to 21).</summary>
    public static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        double la = Luminance(a), lb = Luminance(b);
        // The brighter colour goes on top, so the order of the arguments does not matter. Black on
        // white gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
