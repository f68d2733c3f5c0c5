/*
 * Each colour has its own counter field, so a new colour needs a new field here, whereas
 * CreatedLog names colours by text.
 */
namespace Corvane.NetworkParam;

/// <summary>The player's composition powders by colour.</summary>
public class CreationItem
{
    public int id;
    public int user_id;
    public string updated_at = "";
    public string created_at = "";
    public int creation_item_green;
    public int creation_item_red;
    public int creation_item_blue;
    public int creation_item_silver;
    public int creation_item_gold;
}
