/*
 * Checks when the come-back reminder is scheduled, delivered, cancelled and replaced, with the
 * notification service reading a fake clock. Each test starts a game, moves time with Advance, and
 * plays leaving and returning with SetPaused. Opening a new game on the same data folder stands
 * for the next start on one device, with the reminders stored by the last one.
 */
using Horde.Engine.Services.Notifications;
using Microsoft.Extensions.Time.Testing;
using Horde.Game.Services.Reminders;

namespace Horde.Game.Tests.Services;

/// <summary>The come-back reminder on a clock the test moves, over pauses and starts of one device.</summary>
public class ReminderTests
{
    // Just before the clocks go forward in central Europe (01:00 UTC on 29 March).
    private static readonly DateTimeOffset Start = new(2026, 3, 28, 20, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Taken from the game's own constant, so the expected times follow it; the name fits while
    /// that is 480 minutes.
    /// </summary>
    private static readonly TimeSpan EightHours = TimeSpan.FromMinutes(QelNotification.REMIND_AFTER_MINUTES);

    private static GameHost Game(FakeTimeProvider clock, string? dataDir = null)
    {
        var game = new GameHost(settings: new() { [NotificationService.DesktopKey] = "false" }, dataDir: dataDir);
        // The clock must be in place before Start, because the start already schedules a reminder
        // from the current time.
        game.Host.Module<NotificationService>().Clock = clock;
        return game.Start();
    }

    private static FakeTimeProvider Clock()
    {
        var clock = new FakeTimeProvider(Start);
        // Berlin is at UTC+1 at Start and UTC+2 eight hours later. 20:00 UTC plus eight hours is
        // 04:00 UTC, or 06:00 local; adding eight hours to the local 21:00 would give 05:00, an
        // hour too early.
        clock.SetLocalTimeZone(TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin"));
        return clock;
    }

    private static IReadOnlyList<StoredReminder> Reminders(GameHost game) => game.Host.Module<NotificationService>().Reminders();

    private static IEnumerable<StoredReminder> Scheduled(GameHost game) => Reminders(game).Where(r => r.State == StoredReminder.ScheduledState);

    [Fact]
    public void Away_nine_hours_the_reminder_is_delivered_coming_back_clears_it_and_leaving_again_schedules_the_next()
    {
        var clock = Clock();
        using var game = Game(clock);
        var first = Assert.Single(Scheduled(game));
        // Eight hours of UTC, though the local clock jumps an hour on the way.
        Assert.Equal(Start.UtcDateTime + EightHours, first.FireTimeUtc);

        game.Host.SetPaused(true);
        // Nine hours is one past the due time. The frame that follows lets the paused game notice
        // it.
        clock.Advance(TimeSpan.FromHours(9));
        game.Frame();
        var delivered = Assert.Single(Reminders(game), r => r.Id == first.Id);
        Assert.Equal(StoredReminder.DeliveredState, delivered.State);
        Assert.True(delivered.Shown);
        Assert.Single(game.Lines, l => l == $"reminder {first.Id} delivered: Challenge await: Get away from zombies!");

        game.Host.SetPaused(false);
        // Coming back cancels the delivered reminder but schedules nothing; the next one waits
        // until the player leaves again.
        Assert.Empty(Scheduled(game));
        Assert.Equal(StoredReminder.CancelledState, Reminders(game).Single(r => r.Id == first.Id).State);

        game.Host.SetPaused(true);
        var next = Assert.Single(Scheduled(game));
        // Counted from the second leaving, not from the first reminder: 05:00 UTC plus eight hours
        // is 13:00 UTC.
        Assert.Equal(clock.GetUtcNow().UtcDateTime + EightHours, next.FireTimeUtc);
    }

    [Fact]
    public void Back_within_eight_hours_the_one_reminder_stays_and_nothing_new_is_scheduled()
    {
        var clock = Clock();
        using var game = Game(clock);
        var id = game.World.FindComponents<QelNotification>().Single().vantreId;

        game.Host.SetPaused(true);
        clock.Advance(TimeSpan.FromHours(2));
        game.Frame();
        game.Host.SetPaused(false);

        // The id is compared as well as the count, so cancelling and scheduling again would fail.
        Assert.Equal(id, Assert.Single(Reminders(game)).Id);
        Assert.Equal(NotificationStatus.Scheduled, game.Host.Module<NotificationService>().CheckScheduledNotificationStatus(id));
    }

    [Fact]
    public void Each_start_replaces_the_last_reminder_and_one_that_fell_due_while_closed_is_marked_delivered_unseen()
    {
        using var data = new TempFolder();
        var clock = Clock();
        // This first start only leaves a reminder for 04:00 UTC in the folder. The second, at
        // 21:00, replaces it with one for 05:00.
        using (Game(clock, data.Path)) { }
        clock.Advance(TimeSpan.FromHours(1));
        using (var second = Game(clock, data.Path))
            Assert.Single(Scheduled(second));

        // It is now 06:00 UTC, an hour after the second start's reminder fell due with no game
        // open to show it.
        clock.Advance(TimeSpan.FromHours(9));
        using var third = Game(clock, data.Path);
        var all = Reminders(third);
        var missed = Assert.Single(all, r => r.State == StoredReminder.DeliveredState);
        Assert.False(missed.Shown);
        Assert.DoesNotContain(third.Lines, l => l.Contains("delivered: Challenge await"));
        Assert.Equal(clock.GetUtcNow().UtcDateTime + EightHours, Assert.Single(Scheduled(third)).FireTimeUtc);

        var listing = new StringWriter();
        // The command lists the reminders from the data folder alone: the third start's as
        // pending, the missed one as delivered.
        Assert.Equal(0, Horde.RemindersCommand.Run(data.Path, listing));
        Assert.Contains("pending (1):", listing.ToString());
        Assert.Contains("delivered (1):", listing.ToString());
        Assert.Contains("(the game was closed: not shown)", listing.ToString());
    }
}
