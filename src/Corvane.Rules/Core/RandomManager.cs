namespace Corvane;

/// <summary>
/// The only chance in a battle: digits read in order from two fixed sequences of the random table, one of 0 to 9
/// and one of 0 to 8. Each named counter keeps its own place, so attacks, sounds, buildings and villagers do not
/// disturb one another, and resetting the counters at fixed moments makes every replay draw the same digits.
/// </summary>
public sealed class RandomManager
{
    public enum TableCount
    {
        Randam_0_9 = 0,
        Randam_0_8 = 1,
        Max = 2,
    }

    public enum CounterTableName
    {
        /// <summary>Unit attacks and moves, turrets turning while idle.</summary>
        Attack = 0,

        /// <summary>The choice of a unit's attack sound.</summary>
        AttackSe = 1,
        SeHit = 2,

        /// <summary>A deployed unit's appearance sound.</summary>
        Tap2 = 3,
        Tap3 = 4,

        /// <summary>Building creation and upgrade, icon buildings, grave placement.</summary>
        Building = 5,

        /// <summary>Villagers, carpenters, waiting units and fairies: everything that does not fight.</summary>
        Npc = 6,
        Max = 7,
    }

    private readonly int[]?[] randomTableIndex_ = new int[]?[(int)TableCount.Max];
    private readonly int[] randomTableCount_ = new int[(int)TableCount.Max];
    private readonly int[] randomIndexCounterTable_ = new int[(int)CounterTableName.Max];

    /// <summary>
    /// Takes the sequences from the table's rows in file order: the row whose highest digit is 9 gives the first
    /// sequence, the row of 8 the second, a later row replacing an earlier one; other rows are ignored.
    /// </summary>
    public RandomManager(IEnumerable<(int Max, int[] Table)> rows, IRandomLog? log = null)
    {
        foreach ((int max, int[] table) in rows)
        {
            TableCount? kind = max switch
            {
                9 => TableCount.Randam_0_9,
                8 => TableCount.Randam_0_8,
                _ => null,
            };
            if (kind is { } k)
            {
                randomTableIndex_[(int)k] = table;
                randomTableCount_[(int)k] = table.Length;
            }
        }

        this.log = log;
        ResetRandomIndex();
    }

    /// <summary>Where draws are reported; none outside the recorder's debug log.</summary>
    public IRandomLog? log { get; set; }

    public void ResetRandomIndex()
    {
        Array.Clear(randomIndexCounterTable_);
        log?.ResetRandomIndex();
    }

    /// <summary>
    /// The next digit of counter <paramref name="name"/> in sequence <paramref name="tcnt"/>. A counter runs through
    /// one place more than the sequence holds, so each cycle reads the last digit twice: 7, 2, 5 draws 7, 2, 5, 5, 7.
    /// </summary>
    public int GetRandom(CounterTableName name, TableCount tcnt, bool isNonCombatant)
    {
        if (isNonCombatant && name != CounterTableName.Npc)
        {
            log?.NonCombatantMisuse(name);
            name = CounterTableName.Npc;
        }

        int digit = GetRandom(tcnt, GetRandomIndexCounter(name, tcnt));
        log?.AddRandomLog(name, tcnt, digit);
        return digit;
    }

    /// <summary>The counter's place, which then moves on, wrapping after the sequence's length plus one.</summary>
    public int GetRandomIndexCounter(CounterTableName name, TableCount tcnt)
    {
        int place = randomIndexCounterTable_[(int)name];
        randomIndexCounterTable_[(int)name] = (place + 1) % (randomTableCount_[(int)tcnt] + 1);
        return place;
    }

    /// <summary>The digit at a place clamped into the sequence; 0 when the table has no such sequence.</summary>
    public int GetRandom(TableCount tcnt, int index)
    {
        int[]? table = randomTableIndex_[(int)tcnt];
        if (table is null || table.Length == 0)
        {
            return 0;
        }

        return table[Math.Clamp(index, 0, table.Length - 1)];
    }

    public int GetRandom0_9(int index) => GetRandom(TableCount.Randam_0_9, index);

    public int GetRandom0_8(int index) => GetRandom(TableCount.Randam_0_8, index);
}
