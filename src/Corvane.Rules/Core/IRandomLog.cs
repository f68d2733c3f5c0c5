namespace Corvane;

/// <summary>Hears every draw of a <see cref="RandomManager"/>; the battle recorder keeps them in its debug log.</summary>
public interface IRandomLog
{
    void AddRandomLog(RandomManager.CounterTableName name, RandomManager.TableCount tcnt, int digit);

    /// <summary>All counters went back to 0.</summary>
    void ResetRandomIndex()
    {
    }

    /// <summary>A non-combatant drew from <paramref name="name"/> and was moved to the NPC counter: a caller's mistake.</summary>
    void NonCombatantMisuse(RandomManager.CounterTableName name)
    {
    }
}
