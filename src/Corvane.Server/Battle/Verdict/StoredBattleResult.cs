namespace Corvane.Server.Battle.Verdict;

/// <summary>One judged battle as the server applied it; the columns of <c>battle_results</c>.</summary>
public sealed class StoredBattleResult
{
    public long battle_id { get; set; }

    public int attacker_id { get; set; }

    public int defender_id { get; set; }

    /// <summary>Unix seconds of the verdict.</summary>
    public long finished_at { get; set; }

    /// <summary>One of <see cref="BattleRecords.ByEndCall"/>, <see cref="BattleRecords.ByInputsReceived"/>, <see cref="BattleRecords.BySimulatedAttack"/>.</summary>
    public int kind { get; set; }

    public bool is_win { get; set; }

    public int star { get; set; }

    /// <summary>Percent, 0 to 100.</summary>
    public int destruction_ratio { get; set; }

    /// <summary>The attacker's signed trophy change.</summary>
    public int trophy { get; set; }

    public int loot_energy { get; set; }

    public int loot_coin { get; set; }

    public int loot_ex_energy { get; set; }

    public string replay_id { get; set; } = "";

    public long? replay_log_id { get; set; }

    /// <summary>The run's result record, as the result panel reads it.</summary>
    public string result_json { get; set; } = "";

    public bool reported { get; set; }
}
