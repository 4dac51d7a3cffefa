namespace SquadFront.Desktop.Tests.EndToEnd;

/// <summary>
/// The tests that read a real window run one at a time, after the rest: they steer by what the screen shows,
/// and under software GL a neighbour's game starves their frames until a timed key press overshoots.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenCollection
{
    public const string Name = "Screen";
}
