/*
 * Checks how free lottery openings build up with time, house level and use. TreasureCredits.Settle
 * takes the level before, the level now, the stored credit and the current time, and returns a new
 * credit with its next charge time. Use spends the credits. Later assertions reuse the credit
 * returned by earlier ones, as a caller would store it between calls.
 */
namespace Corvane.Rules.Tests.Heroes;

public sealed class TreasureCreditTests
{
    // 2027-03-01 04:00 at UTC+09:00, the check time.
    private static readonly long Check = new DateTimeOffset(2027, 3, 1, 4, 0, 0, TimeSpan.FromHours(9)).ToUnixTimeSeconds();
    private const long Day = 86_400;

    /// <summary>
    /// The three entries of each charge list belong to house levels 1 to 3, and a maximum of 0
    /// means that the lottery is closed at that level. The daily check hour, 4, stands in the
    /// second check-time row.
    /// </summary>
    private static readonly TreasureHouseParam House = new()
    {
        table =
        [
            new() { alias = "GreenCapsule", openCost = 30, chargeDaysCount = 1, chargeCredit = [1, 1, 2], chargeCreditMax = [1, 2, 3] },
            new() { alias = "BlueCapsule", openCost = 90, chargeDaysCount = 2, chargeCredit = [0, 1, 1], chargeCreditMax = [0, 1, 2] },
            new() { alias = "DimensionGate", openCost = 280, chargeDaysCount = 7, chargeCredit = [0, 0, 1], chargeCreditMax = [0, 0, 1] },
            new() { alias = "DimensionGate10", openCost = 2500, chargeDaysCount = 1, chargeCredit = [0, 0, 0], chargeCreditMax = [0, 0, 0] },
        ],
        tableCheckTime = [new(), new() { hour = 4 }],
    };

    /// <summary>
    /// At the check time itself the next check is already a full day away.
    /// </summary>
    [Theory]
    [InlineData(-60, 0)]
    [InlineData(0, Day)]
    [InlineData(1, Day)]
    public void The_next_check_is_todays_check_time_unless_it_has_come(long fromCheck, long expected) =>
        Assert.Equal(Check + expected, TreasureCredits.NextCheck(House, Check + fromCheck));

    [Fact]
    public void Green_charges_each_day_from_the_check_time_up_to_its_maximum_and_catches_up_at_once()
    {
        // A house that stands for the first time opens green with one credit and sets its clock to the next check.
        TreasureCredit first = TreasureCredits.Settle(House, "GreenCapsule", 0, 3, default, Check - 60);
        // At exactly the stored time nothing is charged yet; a charge falls due one second later.
        Assert.Equal(new TreasureCredit(1, Check), first);
        Assert.Equal(first, TreasureCredits.Settle(House, "GreenCapsule", 3, 3, first, Check));

        // Two charges of 2 are due: capped at 3, the clock two periods on.
        Assert.Equal(new TreasureCredit(3, Check + (2 * Day)), TreasureCredits.Settle(House, "GreenCapsule", 3, 3, first, Check + Day + 1));
        // Full, a due charge still moves the clock.
        Assert.Equal(new TreasureCredit(3, Check + Day), TreasureCredits.Settle(House, "GreenCapsule", 3, 3, new TreasureCredit(3, Check), Check + 5));
    }

    [Fact]
    public void A_rise_that_opens_a_lottery_gives_it_one_credit_and_a_rise_within_an_open_one_gives_none()
    {
        // Blue's maximum is 0 at level 1 and 1 at level 2, so only the step from 1 to 2 opens it.
        // Going from 2 to 3 raises the maximum without a gift, and level 0 leaves the credit
        // untouched.
        Assert.Equal(1, TreasureCredits.Settle(House, "BlueCapsule", 1, 2, default, Check - 60).Credits);
        Assert.Equal(0, TreasureCredits.Settle(House, "BlueCapsule", 2, 3, new TreasureCredit(0, Check), Check - 60).Credits);
        Assert.Equal(0, TreasureCredits.Settle(House, "BlueCapsule", 0, 1, default, Check - 60).Credits);
        Assert.Equal(default, TreasureCredits.Settle(House, "GreenCapsule", 0, 0, default, Check));
    }

    [Fact]
    public void The_gates_clock_stands_while_a_credit_is_held_and_restarts_from_a_free_opening()
    {
        // Thirty days with the credit in hand change neither the count nor the clock, so no
        // charges pile up.
        TreasureCredit held = TreasureCredits.Settle(House, "DimensionGate", 2, 3, default, Check);
        Assert.Equal(1, held.Credits);
        Assert.Equal(held, TreasureCredits.Settle(House, "DimensionGate", 3, 3, held, Check + (30 * Day)));

        // The seven days run from the moment of opening, here 100 s after the check, and not from
        // a check time.
        TreasureCredit used = TreasureCredits.Use(House, "DimensionGate", held, Check + 100);
        Assert.Equal(new TreasureCredit(0, Check + 100 + (7 * Day)), used);
        Assert.Equal(used, TreasureCredits.Settle(House, "DimensionGate", 3, 3, used, Check + 100 + (7 * Day)));
        Assert.Equal(1, TreasureCredits.Settle(House, "DimensionGate", 3, 3, used, Check + 101 + (7 * Day)).Credits);

        // The ten-draw never holds a credit; a free green opening uses all held.
        Assert.Equal(0, TreasureCredits.Settle(House, "DimensionGate10", 0, 3, default, Check).Credits);
        // Green keeps its clock when used, unlike the gate, so the next charge still comes at the
        // check time.
        Assert.Equal(new TreasureCredit(0, Check), TreasureCredits.Use(House, "GreenCapsule", new TreasureCredit(3, Check), Check - 5));
    }
}
