using Raylib_cs;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>Colour checks that hold under any light: which channel leads and by how much.</summary>
internal static class Hue
{
    public static bool Red(Color c) => c.R > 110 && c.R > 2 * c.G && c.R > 2 * c.B;

    public static bool Green(Color c) => c.G > 120 && c.G > c.R + 50 && c.G > c.B + 50;

    public static bool Blue(Color c) => c.B > 120 && c.B > c.R + 50 && c.B > c.G + 20;

    /// <summary>
    /// Integer division rounds the blue limit down: with G = 101, B must be below 50.
    /// </summary>
    public static bool Yellow(Color c) => c.R > 110 && c.G > 90 && c.B < c.G / 2;

    public static bool Magenta(Color c) => c.R > 180 && c.B > 180 && c.G < 100;

    public static bool White(Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    /// <summary>The pages' cream board (settings and the other menus), away from its texts and controls.</summary>
    public static bool Board(Color c) => c.R > 200 && c.G > 190 && c.B > 150 && c.R - c.B < 80;

    /// <summary>
    /// The limit is inclusive and holds per channel, so differences do not add up.
    /// </summary>
    public static bool Near(Color c, int r, int g, int b, int within = 12) =>
        Math.Abs(c.R - r) <= within && Math.Abs(c.G - g) <= within && Math.Abs(c.B - b) <= within;

    public static string Describe(Color c) => $"({c.R}, {c.G}, {c.B})";
}
