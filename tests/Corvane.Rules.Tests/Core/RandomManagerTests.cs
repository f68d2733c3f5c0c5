/*
 * Checks the draws from fixed digit sequences, which make every result repeatable. A draw by
 * counter name takes the digit at that counter's place and moves it on, while a draw by place
 * reads the digit there directly. The tests use short sequences, so the expected digits can be
 * followed by hand, and a recording log shows which counter a draw was really charged to.
 */
using static Corvane.RandomManager;

namespace Corvane.Rules.Tests.Core;

public class RandomManagerTests
{
    /// <summary>
    /// Keeps draws and misuses in separate lists, so a test can check the order of each.
    /// </summary>
    private sealed class Recorder : IRandomLog
    {
        public readonly List<(CounterTableName Name, TableCount Table, int Digit)> Draws = [];
        public readonly List<CounterTableName> Misuses = [];

        public void AddRandomLog(CounterTableName name, TableCount tcnt, int digit) => Draws.Add((name, tcnt, digit));

        public void NonCombatantMisuse(CounterTableName name) => Misuses.Add(name);
    }

    /// <summary>
    /// Key 9 feeds Randam_0_9 and key 8 feeds Randam_0_8.
    /// </summary>
    private static RandomManager Make(IRandomLog? log = null) => new([(9, [7, 2, 5]), (8, [8, 0, 3, 1])], log);

    /// <summary>
    /// The array is filled before the method returns, so the counter has moved by count even when a
    /// caller ignores the result.
    /// </summary>
    private static int[] Draw(RandomManager random, CounterTableName name, TableCount table, int count) =>
        [.. Enumerable.Range(0, count).Select(_ => random.GetRandom(name, table, false))];

    [Fact]
    public void A_counter_reads_the_last_digit_twice_each_cycle()
    {
        RandomManager random = Make();
        // A cycle is one draw longer than its sequence: three digits take four draws, with the
        // last digit, 5, read twice before 7 comes round again.
        Assert.Equal([7, 2, 5, 5, 7, 2, 5, 5], Draw(random, CounterTableName.Attack, TableCount.Randam_0_9, 8));
        Assert.Equal([8, 0, 3, 1, 1, 8], Draw(random, CounterTableName.AttackSe, TableCount.Randam_0_8, 6));
    }

    [Fact]
    public void Counters_keep_their_own_places_until_reset()
    {
        RandomManager random = Make();
        Draw(random, CounterTableName.Attack, TableCount.Randam_0_9, 3);
        Assert.Equal(7, random.GetRandom(CounterTableName.Building, TableCount.Randam_0_9, false));
        // Attack has made three draws, so its fourth repeats the 5; the draw by Building in
        // between did not move it.
        Assert.Equal(5, random.GetRandom(CounterTableName.Attack, TableCount.Randam_0_9, false));

        random.ResetRandomIndex();
        Assert.Equal(7, random.GetRandom(CounterTableName.Attack, TableCount.Randam_0_9, false));
    }

    [Fact]
    public void Non_combatants_are_moved_to_the_npc_counter_and_reported()
    {
        Recorder log = new();
        RandomManager random = Make(log);
        Assert.Equal(7, random.GetRandom(CounterTableName.Attack, TableCount.Randam_0_9, true));
        // Attack still gives its first digit, because the draw before it was charged to Npc. That
        // is also why Npc goes on with 2.
        Assert.Equal(7, random.GetRandom(CounterTableName.Attack, TableCount.Randam_0_9, false));
        Assert.Equal(2, random.GetRandom(CounterTableName.Npc, TableCount.Randam_0_9, true));
        // Only the draw that named Attack is reported; a non-combatant that names Npc itself is no
        // misuse.
        Assert.Equal([CounterTableName.Attack], log.Misuses);
        Assert.Equal(
            [(CounterTableName.Npc, TableCount.Randam_0_9, 7), (CounterTableName.Attack, TableCount.Randam_0_9, 7), (CounterTableName.Npc, TableCount.Randam_0_9, 2)],
            log.Draws);
    }

    [Fact]
    public void Places_are_clamped_and_missing_sequences_answer_zero()
    {
        RandomManager random = Make();
        // A place below 0 reads the first digit, and one past the end reads the last.
        Assert.Equal(7, random.GetRandom(TableCount.Randam_0_9, -5));
        Assert.Equal(5, random.GetRandom(TableCount.Randam_0_9, 1000));
        Assert.Equal(1, random.GetRandom0_8(1000));

        // A later row of the same kind wins; rows of other kinds and empty sequences give nothing to draw.
        RandomManager partial = new([(9, [1]), (9, [4, 6]), (7, [3]), (8, [])]);
        // Place 1 of [4, 6] is 6. Had the earlier row [1] been kept or joined on, the answer would
        // be 1 or 4.
        Assert.Equal(6, partial.GetRandom0_9(1));
        Assert.Equal(0, partial.GetRandom(CounterTableName.Tap3, TableCount.Randam_0_8, false));
        Assert.Equal(0, new RandomManager([]).GetRandom(CounterTableName.Attack, TableCount.Randam_0_9, false));
    }
}
