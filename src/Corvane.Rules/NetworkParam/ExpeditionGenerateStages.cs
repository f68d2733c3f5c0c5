namespace Corvane.NetworkParam;

/// <summary>"expedition/generate_stages": builds a new expedition ladder.</summary>
public static class ExpeditionGenerateStages
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public ExpeditionStageParam[]? stages;

        /// <summary>When this ladder was made, as the player record keeps it from now on.</summary>
        public string expedition_reset_at = "";
    }
}
