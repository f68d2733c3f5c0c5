/*
 * Describes a news entry as carried in the AnnouncementList answer; its texts and times are
 * strings that start empty rather than null.
 */
namespace Corvane.NetworkParam;

/// <summary>One news entry.</summary>
public class Announcement
{
    public int id;
    public string title = "";
    public string message = "";
    public string updated_at = "";
    public string created_at = "";
    public int order;
    public string publish_at = "";
    public string close_at = "";
    public string icon_prefab_filepath = "";
    public string url = "";
}
