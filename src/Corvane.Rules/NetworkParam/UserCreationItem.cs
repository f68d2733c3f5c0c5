namespace Corvane.NetworkParam;

/// <summary>The player's composition powders by colour, without ids.</summary>
public class UserCreationItem
{
    public int creation_item_green;
    public int creation_item_red;
    public int creation_item_blue;
    public int creation_item_silver;
    public int creation_item_gold;
    public string updated_at = "";
    public string created_at = "";
}
