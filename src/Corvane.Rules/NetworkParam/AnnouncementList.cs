/*
 * Pairs a request that adds nothing to the auth token with an answer holding Announcement entries.
 */
namespace Corvane.NetworkParam;

/// <summary>"announcement/list": the news entries.</summary>
public static class AnnouncementList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public Announcement[]? announcements;
    }
}
