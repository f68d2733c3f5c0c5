namespace Corvane.NetworkParam;

/// <summary>A hero given by a reward, a lottery or a purchase.</summary>
public class CreateCharacter
{
    public int user_character_id;
    public int mst_character_id;
    public int tier;
}
