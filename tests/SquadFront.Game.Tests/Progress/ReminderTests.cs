/*
 * Takes the Rank and Chengjiu records through the same one-hour countdown on a manual clock,
 * stopping one second before the end, at the end and one second after it.
 */
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class ReminderTests
{
    [Theory]
    [InlineData(DataEnum.Rank)]
    [InlineData(DataEnum.Chengjiu)]
    public void The_reminder_shows_at_once_on_a_fresh_install_and_again_an_hour_after_opening(DataEnum id)
    {
        using var folder = new SaveFolder();
        var reminder = (IRedReminder)PlayerData.Instance().GetDataForId(id);
        // The default redtime of 0 lies more than an hour before the clock's time, so nothing is
        // left to wait for.
        Assert.True(reminder.IsShowRed());

        reminder.ResetTime();
        Assert.Equal(3600, reminder.GetJgTime());
        Assert.False(reminder.IsShowRed());
        Assert.Contains($"\"redtime\":{folder.Clock.UtcNow.ToUnixTimeSeconds()}", folder.Json(id));

        folder.Clock.Advance(TimeSpan.FromSeconds(3599));
        Assert.Equal(1, reminder.GetJgTime());
        Assert.False(reminder.IsShowRed());

        folder.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, reminder.GetJgTime());
        Assert.True(reminder.IsShowRed());

        folder.Clock.Advance(TimeSpan.FromSeconds(1));
        // The remaining time is not held at zero: 3600 - 3601 = -1.
        Assert.Equal(-1, reminder.GetJgTime());
    }
}
