namespace Corvane.NetworkParam;

/// <summary>One entry of a hero deck.</summary>
public class CharacterDeckParam
{
    public int user_character_id;
    public int user_unit_id;
    public string unit_alias = "";
    public int order;
}
