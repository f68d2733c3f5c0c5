/*
 * Pairs a request without fields of its own with a reply holding the missions and a time as text.
 */
namespace Corvane.NetworkParam;

/// <summary>"quest/daily_list": today's daily missions.</summary>
public static class QuestDailyList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public Quest[]? quests;
        public string next_update_time = "";
    }
}
