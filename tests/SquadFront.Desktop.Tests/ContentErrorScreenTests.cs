/*
 * Checks that ContentErrorScreen.Lines wraps long error text without losing any of it.
 */
namespace SquadFront.Desktop.Tests;

public sealed class ContentErrorScreenTests
{
    [Fact]
    public void The_error_is_cut_between_words_into_at_most_eight_lines()
    {
        var error = "scenes/EnterScene.yaml: object '(file)': malformed YAML at line 22, column 23: While parsing a flow sequence, did not find expected ',' or ']'.";

        var lines = ContentErrorScreen.Lines(error);

        Assert.Equal(2, lines.Count);
        Assert.EndsWith("parsing a", lines[0], StringComparison.Ordinal);
        Assert.Equal(error, string.Join(" ", lines));
        // Text without spaces has no word break to use, and 2000 characters still stop at the
        // eight-line limit.
        Assert.Equal(8, ContentErrorScreen.Lines(new string('x', 2000)).Count);
    }
}
