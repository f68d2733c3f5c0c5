namespace Corvane.NetworkParam;

/// <summary>"quest/cleared_tutor_list": the main missions with their clear and reward state.</summary>
public static class QuestClearedTutorList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public Quest[]? quests;
    }
}
