/*
 * Takes a log text and answers with the ladder in the same ExpeditionStageParam records that
 * expedition/generate_stages returns, plus a bonus status.
 */
namespace Corvane.NetworkParam;

/// <summary>"expedition/current_stages": the current expedition ladder.</summary>
public static class ExpeditionCurrentStages
{
    public class InputParam : BaseInputParam
    {
        public string log = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public ExpeditionStageParam[]? stages;
        public int bonus_status;
    }
}
