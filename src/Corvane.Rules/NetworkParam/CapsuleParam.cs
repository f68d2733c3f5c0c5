namespace Corvane.NetworkParam;

/// <summary>One capsule slot of hero composition; the states the client tells apart are "lock", "creating" and "completed".</summary>
public class CapsuleParam
{
    public int id;
    public int slot_num;
    public int mst_character_id;
    public string complete_at = "";
    public string creation_start_at = "";
    public string status = "";
    public CreatedLog[]? created_log;

    /// <summary>A copy of every field; the history is shared, not copied.</summary>
    public CapsuleParam Clone() => (CapsuleParam)MemberwiseClone();
}
