using Quillow.Art;
using SkiaSharp;

namespace Quillow.Tests.Art;

/// <summary>
/// The board's pieces told apart under protanopia, deuteranopia and tritanopia: each colour is taken through the
/// simulation of Machado, Oliveira and Fernandes (2009, severity 1, on linear RGB), then compared in CIELAB (D65)
/// by CIEDE2000, and each piece's edge against what stands behind it by the WCAG contrast ratio.
/// <para>
/// Thresholds: a ΔE00 of about 1 is a just-noticeable difference between patches side by side; pieces seen small, at
/// a glance and apart need far more, and 12 keeps every pair well clear of that (two greys 12 apart in ΔE00 differ
/// by about a quarter of the lightness scale). Edges need 3:1 against the backdrop, WCAG's minimum for graphics
/// that carry meaning (1.4.11 non-text contrast).
/// </para>
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ColourVisionTests : IDisposable
{
    public const double MinDifference = 12;
    public const double MinContrast = 3;

    private static readonly Dictionary<string, double[,]> Visions = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public void Dispose() => ArtPalette.HighContrast = false;

    public static TheoryData<string> VisionNames => new() { "normal", "protanopia", "deuteranopia", "tritanopia" };

    [Theory]
    [MemberData(nameof(VisionNames))]
    public void In_high_contrast_every_piece_stands_apart_from_the_others_and_from_land_and_sky(string vision)
    {
        ArtPalette.HighContrast = true;
        var failures = Failures(Visions[vision]);
        Assert.True(failures.Count == 0, vision + ":\n" + string.Join("\n", failures));
    }

    [Fact]
    public void The_normal_palette_loses_pieces_against_the_land_for_colour_blind_eyes_which_is_why_high_contrast_exists()
    {
        ArtPalette.HighContrast = false;
        // The apple's red on the brown of the land is the known weak pair of the normal look.
        Assert.Contains(Failures(Visions["deuteranopia"]), f => f.StartsWith("apple on dirt", StringComparison.Ordinal));
        Assert.Contains(Failures(Visions["protanopia"]), f => f.StartsWith("snake on grass", StringComparison.Ordinal));
        // The switch changes the pieces, not the land and sky behind them.
        var normal = ArtPalette.Pieces();
        var backdrops = ArtPalette.Backdrops();
        ArtPalette.HighContrast = true;
        Assert.All(ArtPalette.Pieces().Zip(normal), p => Assert.NotEqual(p.First.Fill, p.Second.Fill));
        Assert.Equal(backdrops, ArtPalette.Backdrops());
    }

    public static TheoryData<double, double, double, double, double, double, double> SharmaPairs => new()
    {
        // From the CIEDE2000 test data of Sharma, Wu and Dalal (2005).
        { 50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425 },
        { 50.0000, 0.0000, 0.0000, 50.0000, -1.0000, 2.0000, 2.3669 },
        { 50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0011, 7.2195 },
        { 50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    [Theory]
    [MemberData(nameof(SharmaPairs))]
    public void The_colour_difference_is_CIEDE2000(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 0.0001);
        Assert.Equal(expected, DeltaE2000((l2, a2, b2), (l1, a1, b1)), 0.0001);
    }

    [Fact]
    public void Contrast_and_simulation_agree_with_their_definitions()
    {
        Assert.Equal(21, Contrast(Linear(SKColors.White), Linear(SKColors.Black)), 3);
        Assert.Equal(1, Contrast(Linear(SKColors.Gray), Linear(SKColors.Gray)), 6);
        // Each row of the matrices sums to 1: greys keep their shade under every simulation.
        foreach (var m in Visions.Values)
        {
            var grey = Simulate(new SKColor(0x80, 0x80, 0x80), m);
            Assert.Equal(grey.R, grey.G, 3);
            Assert.Equal(grey.G, grey.B, 3);
        }
        // Protanopia folds red onto a dark olive, close to green of the same lightness in hue.
        var red = Simulate(new SKColor(0xFF, 0, 0), Visions["protanopia"]);
        Assert.True(red.R < 0.2 && red.G < 0.2, $"red seen by a protanope is {red}");
    }

    /// <summary>Every pair of pieces, and every piece on every backdrop, that falls short under one vision.</summary>
    private static List<string> Failures(double[,] vision)
    {
        var failures = new List<string>();
        var pieces = ArtPalette.Pieces();
        var backdrops = ArtPalette.Backdrops();
        for (int i = 0; i < pieces.Length; i++)
            for (int j = i + 1; j < pieces.Length; j++)
            {
                double d = Difference(pieces[i].Fill, pieces[j].Fill, vision);
                if (d < MinDifference) failures.Add($"{pieces[i].Name} and {pieces[j].Name}: ΔE00 {d:0.0}");
            }
        foreach (var piece in pieces)
            foreach (var (name, colour) in backdrops)
            {
                double d = Difference(piece.Fill, colour, vision);
                double c = Contrast(Simulate(piece.Edge, vision), Simulate(colour, vision));
                if (d < MinDifference || c < MinContrast) failures.Add($"{piece.Name} on {name}: ΔE00 {d:0.0}, contrast {c:0.00}");
            }
        return failures;
    }

    private static double Difference(SKColor a, SKColor b, double[,] vision) => DeltaE2000(Lab(Simulate(a, vision)), Lab(Simulate(b, vision)));

    private static (double R, double G, double B) Linear(SKColor c) => (ToLinear(c.Red), ToLinear(c.Green), ToLinear(c.Blue));

    private static double ToLinear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>The colour as the vision sees it, in linear RGB, kept within the display's range.</summary>
    private static (double R, double G, double B) Simulate(SKColor c, double[,] m)
    {
        var (r, g, b) = Linear(c);
        static double Clamp(double v) => Math.Clamp(v, 0, 1);
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    private static double Luminance((double R, double G, double B) c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;

    private static double Contrast((double R, double G, double B) a, (double R, double G, double B) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double x = 0.4124564 * c.R + 0.3575761 * c.G + 0.1804375 * c.B;
        double y = 0.2126729 * c.R + 0.7151522 * c.G + 0.0721750 * c.B;
        double z = 0.0193339 * c.R + 0.1191920 * c.G + 0.9503041 * c.B;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        double cm7 = Math.Pow((c1 + c2) / 2, 7);
        double g = 0.5 * (1 - Math.Sqrt(cm7 / (cm7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = c1p == 0 ? 0 : (Math.Atan2(p.B, a1) * 180 / Math.PI + 360) % 360;
        double h2 = c2p == 0 ? 0 : (Math.Atan2(q.B, a2) * 180 / Math.PI + 360) % 360;
        double dL = q.L - p.L, dC = c2p - c1p;
        double dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lm = (p.L + q.L) / 2, cmp = (c1p + c2p) / 2;
        double hm = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hm - 30)) + 0.24 * Math.Cos(Rad(2 * hm)) + 0.32 * Math.Cos(Rad(3 * hm + 6)) - 0.20 * Math.Cos(Rad(4 * hm - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hm - 275) / 25, 2));
        double cmp7 = Math.Pow(cmp, 7);
        double rc = 2 * Math.Sqrt(cmp7 / (cmp7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * (lm - 50) * (lm - 50) / Math.Sqrt(20 + (lm - 50) * (lm - 50));
        double sc = 1 + 0.045 * cmp, sh = 1 + 0.015 * cmp * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
