using Raylib_cs;

namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The entry scene's loading bar "LoadingObj/Bar/Fill" read along its middle row: how many of its columns are
/// the fill's gold from the left, and how many of the rest are the dark green track.
/// </summary>
internal sealed record LoadingBarReading(int FilledColumns, int TrackColumns, int OtherColumns)
{
    // The bar's box at 1280 x 720, where the canvas scale is 1: 860 x 40 with its bottom 58 px above the
    // screen's, centred; the fill sits 5 px inside it, and its rounded ends are left out.
    public const int Left = 224;
    public const int Right = 1056;
    public const int MiddleRow = 720 - 58 - 20;

    public static int Width => Right - Left;

    public double Fraction => (double)FilledColumns / Width;

    /// <summary>A fill that has started and not yet finished, with the track dark beyond it.</summary>
    public bool IsPartlyFilled => Fraction is > 0.05 and < 0.95 && FilledColumns + TrackColumns >= Width - 8;

    public static LoadingBarReading Read(Picture shot)
    {
        var filled = 0;
        while (filled < Width && Hue.Yellow(shot.At(Left + filled, MiddleRow)))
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

    public override string ToString() => $"{Fraction:P0} filled ({FilledColumns} gold, {TrackColumns} track, {OtherColumns} other of {Width} columns)";

    // The track's dark green over the field strip behind it.
    private static bool IsTrack(Color c) => Hue.Near(c, 42, 96, 63, within: 24);
}
