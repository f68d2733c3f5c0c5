/*
 * Joins a request text with per-kind unit entries; the array stays null until filled, so check it
 * before looping.
 */
namespace Corvane.NetworkParam;

/// <summary>One member's clan battle reinforcement request.</summary>
public class ClanBattleReinforceMember
{
    public int user_id;
    public string request_message = "";
    public ClanBattleReinforceUnit[]? units;
    public int max_capacity;
    public int sent_unit_count;
    public int sent_unit_size;
}
