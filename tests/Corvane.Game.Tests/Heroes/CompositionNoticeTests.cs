using Corvane.Game.Heroes;
using Corvane.Game.Social.Mail;
using Corvane.Game.Village;
using Corvane.Tests.Army;
using Corvane.Tests.Jobs;

namespace Corvane.Tests.Heroes;

/// <summary>The notice of a hero born in a tank: due at the composition's end, kept over a restart, gone when finished early.</summary>
// Serial: the notices go to the desktop's notifier, the preferences and the profile folder.
[Collection(nameof(JobWorld))]
public sealed class CompositionNoticeTests : IDisposable
{
    private static readonly DateTime Now = new(2027, 1, 5, 10, 0, 0, DateTimeKind.Utc);

    private readonly NoticeBoard board = new(() => Now);

    public void Dispose() => board.Dispose();

    [Fact]
    public void A_tanks_notice_falls_at_its_end_is_found_again_by_its_tank_and_goes_with_an_early_finish()
    {
        var slot = new SenkiCapsuleData(2, true) { job = (Now.AddMinutes(-30).Ticks, Now.AddMinutes(90).Ticks) };
        CompositionNotices.Schedule(slot, board.Scheduler, Now);
        Assert.Equal(NoticeBoard.At(Now.AddMinutes(90)), Assert.Single(board.shown).Value.unixSeconds);

        // A second composition of the tank replaces the notice rather than adding one.
        slot.job = (Now.Ticks, Now.AddMinutes(45).Ticks);
        CompositionNotices.Schedule(slot, board.Scheduler, Now);
        Assert.Equal(NoticeBoard.At(Now.AddMinutes(45)), Assert.Single(board.shown).Value.unixSeconds);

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
}
