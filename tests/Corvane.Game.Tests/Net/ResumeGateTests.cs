using Corvane.Game.Net;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// The resume gate made alone, on a real-time counter the test moves and a decision that refuses every answer: a
/// gate closed n times holds the next n + 1 answers back and then lets answers through unasked, and a reset opens
/// it and reads as a client never paused.
/// </summary>
public sealed class ResumeGateTests
{
    private MyFloat now_ = 50f;
    private int asked_;

    private ResumeGate Gate() => new(() => now_, _ =>
    {
        asked_++;
        return false;
    });

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(1, 4, 2)]
    [InlineData(2, 4, 3)]
    [InlineData(3, 2, 2)]
    public void A_gate_closed_n_times_holds_back_the_next_n_plus_one_answers(int closes, int answers, int heldBack)
    {
        ResumeGate gate = Gate();
        for (int i = 0; i < closes; i++)
        {
            gate.Close();
        }

        int heard = 0;
        for (int i = 0; i < answers; i++)
        {
            gate.Deliver(new UserGetConnector(), () => heard++);
        }

        Assert.Equal(answers - heldBack, heard);
        Assert.Equal(heldBack, asked_);
        Assert.Equal(answers < closes + 1, gate.isClosed);
    }

    [Fact]
    public void A_pause_starts_the_count_and_the_time_away_and_a_reset_reads_as_never_paused()
    {
        ResumeGate gate = Gate();
        Assert.Equal(ResumeGate.NeverPaused, gate.exchangesSincePause);

        gate.Paused();
        gate.CountExchange();
        now_ = 290f;
        Assert.Equal(1, gate.exchangesSincePause);
        Assert.Equal(240f, (float)gate.SecondsAway(), 3);

        gate.ChatLost();
        gate.Close();
        gate.Reset();
        int heard = 0;
        gate.Deliver(new UserGetConnector(), () => heard++);
        Assert.Equal((1, 0, false, false), (heard, asked_, gate.isClosed, gate.chatFoundLost));
        Assert.Equal(ResumeGate.NeverPaused, gate.exchangesSincePause);
        Assert.Equal(50f, (float)gate.pausedTime, 3);
    }
}
