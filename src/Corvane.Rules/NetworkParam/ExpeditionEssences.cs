namespace Corvane.NetworkParam;

/// <summary>Essence gained per hero kind.</summary>
public class ExpeditionEssences
{
    public int character_type_id;
    public int get_num;
}
