/*
 * Checks how command-line arguments and a variable lookup, passed in as a delegate, combine into
 * the collector's options, so that the process's real environment plays no part. One test covers
 * which source wins and what is left as the default, the other the arguments that yield no options
 * at all.
 */
namespace SquadFront.Analytics.Tests;

public sealed class CollectorOptionsTests
{
    [Fact]
    public void Secrets_come_from_the_environment_unless_the_command_line_names_them()
    {
        var environment = new Dictionary<string, string>
        {
            [CollectorOptions.PostgresVariable] = "Host=db",
            [CollectorOptions.TokenVariable] = "t-env",
            [CollectorOptions.AppKeyVariable] = "k-env",
        };

        var fromEnvironment = CollectorOptions.Parse([], environment.GetValueOrDefault, out _)!;
        // The lookup still offers t-env and k-env here, so t-line and k-line in the result show
        // that the command line wins over the environment.
        var fromLine = CollectorOptions.Parse(["--dashboard-token", "t-line", "--appkey", "k-line", "--db", "x.db", "--max-body", "2048"], environment.GetValueOrDefault, out _)!;
        var plain = CollectorOptions.Parse([], _ => null, out _)!;

        Assert.Equal(("Host=db", "t-env", "k-env"), (fromEnvironment.PostgresConnection, fromEnvironment.DashboardToken, fromEnvironment.AppKey));
        Assert.Equal(("t-line", "k-line", "x.db", 2048), (fromLine.DashboardToken, fromLine.AppKey, fromLine.DatabaseFile, fromLine.MaxBodyBytes));
        Assert.Equal((null, null, CollectorOptions.DefaultAppKey, CollectorOptions.DefaultUrls), (plain.PostgresConnection, plain.DashboardToken, plain.AppKey, plain.Urls));
    }

    [Theory]
    [InlineData("--db")]
    [InlineData("--max-body", "100")]
    [InlineData("--max-body", "-5")]
    [InlineData("--appkey", "")]
    [InlineData("--port", "80")]
    public void Missing_and_bad_values_are_refused_with_a_reason(params string[] args)
    {
        // A refused argument comes back as null plus an error text, not as an exception.
        Assert.Null(CollectorOptions.Parse(args, _ => null, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
