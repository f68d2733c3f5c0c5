using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Tests.Heroes;

/// <summary>The notice of a hero born in a tank: due at the composition's end, kept over a restart, gone when finished early.</summary>
public sealed class CompositionNoticeTests
{
    private static readonly DateTime Now = new(2027, 1, 5, 10, 0, 0, DateTimeKind.Utc);

    private readonly Board board = new(() => Now);

    [Fact]
    public void A_tanks_notice_falls_at_its_end_is_found_again_by_its_tank_and_goes_with_an_early_finish()
    {
        var slot = new SenkiCapsuleData(2, true) { job = (Now.AddMinutes(-30).Ticks, Now.AddMinutes(90).Ticks) };
        CompositionNotices.Schedule(slot, board.Scheduler, Now);
        Assert.Equal(Board.At(Now.AddMinutes(90)), Assert.Single(board.shown).Value.unixSeconds);

        // A second composition of the tank replaces the notice rather than adding one.
        slot.job = (Now.Ticks, Now.AddMinutes(45).Ticks);
        CompositionNotices.Schedule(slot, board.Scheduler, Now);
        Assert.Equal(Board.At(Now.AddMinutes(45)), Assert.Single(board.shown).Value.unixSeconds);

        var afterRestart = new SenkiCapsuleData(2, true);
        CompositionNotices.Restore(afterRestart, board.Scheduler);
        Assert.Equal(slot.pushNotificationId, afterRestart.pushNotificationId);
        var otherTank = new SenkiCapsuleData(3, true);
        CompositionNotices.Restore(otherTank, board.Scheduler);
        Assert.Equal(PushNotificationManager.InvalidPushNotificationId, otherTank.pushNotificationId);

        CompositionNotices.Withdraw(afterRestart, board.Scheduler);
        Assert.Empty(board.shown);
    }

    [Fact]
    public void A_composition_already_due_gets_no_notice()
    {
        var slot = new SenkiCapsuleData(0, true) { job = (Now.AddMinutes(-30).Ticks, Now.Ticks) };
        CompositionNotices.Schedule(slot, board.Scheduler, Now);
        Assert.Empty(board.shown);
        Assert.Equal(PushNotificationManager.InvalidPushNotificationId, slot.pushNotificationId);
    }

    /// <summary>A scheduler on the test's clock whose messages land here, numbered from 1 as the device numbers them.</summary>
    private sealed class Board : INotificationOutlet
    {
        private int next = 1;

        public Board(Func<DateTime> clock) =>
            Scheduler = new PushNotificationManager { clock = clock, shield = () => null, text = label => label, neglectSeconds = () => 0, outlet = this };

        public PushNotificationManager Scheduler { get; }

        /// <summary>What the system was asked to show, by its number: the message and when.</summary>
        public Dictionary<int, (string message, long unixSeconds)> shown { get; } = [];

        public static long At(DateTime time) => new DateTimeOffset(time.ToUniversalTime()).ToUnixTimeSeconds();

        public int Notify(string message, DateTime dateTime)
        {
            int id = next++;
            shown[id] = (message, At(dateTime));
            return id;
        }

        public void Cancel(int id) => shown.Remove(id);
    }
}
