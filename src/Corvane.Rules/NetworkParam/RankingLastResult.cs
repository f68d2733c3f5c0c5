namespace Corvane.NetworkParam;

/// <summary>"ranking/last_result": the player's result and prize of the ended period ("Daily" or "Weekly").</summary>
public static class RankingLastResult
{
    public class InputParam : BaseInputParam
    {
        public string? period_type;
    }

    public class OutputParam : BaseOutputParam
    {
        public LeagueResult? league_result;
        public int coin;
        public int energy;
        public int ex_energy;
        public int paid_jewel;
        public int free_jewel;
        public int trophy;
        public CreationItem? creation_item;
    }
}
