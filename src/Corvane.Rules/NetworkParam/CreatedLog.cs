namespace Corvane.NetworkParam;

/// <summary>One composition of a capsule slot: the hero made and the two powder colours used.</summary>
public class CreatedLog
{
    public int mst_character_id;
    public string creation_item_1 = "";
    public string creation_item_2 = "";
}
