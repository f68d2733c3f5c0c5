/*
 * Looks up one member by user_id and returns the request text, the units and the capacity figures.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/detail_units": a member's reinforcement request.</summary>
public static class ClanBattleDetailUnits
{
    public class InputParam : BaseInputParam
    {
        public int user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
        public string request_message = "";
        public ClanBattleReinforceUnit[]? units;
        public int max_capacity;
        /// <summary>
        /// Counts units, while sent_unit_size is a separate figure; one can't stand in for the
        /// other.
        /// </summary>
        public int sent_unit_count;
        public int sent_unit_size;
    }
}
