using Raylib_cs;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The entry scene's loading bar "LoadingObj/Bar/Fill" read along its middle row: how many of its columns are
/// the fill's green from the left, and how many of the rest are the dark track.
/// </summary>
internal sealed record LoadingBarReading(int FilledColumns, int TrackColumns, int OtherColumns)
{
    // The bar's box at 1280 x 720, where the canvas scale is 1: 900 x 36 with its bottom 90 px above the
    // screen's, centred; the fill sits 4 px inside it.
    public const int Left = 194;
    public const int Right = 1086;
    public const int MiddleRow = 720 - 90 - 18;

    public static int Width => Right - Left;

    public double Fraction => (double)FilledColumns / Width;

    /// <summary>A fill that has started and not yet finished, with the track dark beyond it.</summary>
    public bool IsPartlyFilled => Fraction is > 0.05 and < 0.95 && FilledColumns + TrackColumns >= Width - 8;

    public static LoadingBarReading Read(Picture shot)
    {
        var filled = 0;
        while (filled < Width && Hue.Green(shot.At(Left + filled, MiddleRow)))
        {
            filled++;
        }

        var track = 0;
        var other = 0;
        for (var x = Left + filled; x < Right; x++)
        {
            if (IsTrack(shot.At(x, MiddleRow)))
            {
                track++;
            }
            else
            {
                other++;
            }
        }

        return new LoadingBarReading(filled, track, other);
    }

    public override string ToString() => $"{Fraction:P0} filled ({FilledColumns} green, {TrackColumns} track, {OtherColumns} other of {Width} columns)";

    private static bool IsTrack(Color c) => c.R < 40 && c.G < 40 && c.B < 48;
}
