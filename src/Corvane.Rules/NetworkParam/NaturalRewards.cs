namespace Corvane.NetworkParam;

/// <summary>The plain rewards of an expedition reward box.</summary>
public class NaturalRewards
{
    public int get_free_jewel;
    public int get_coin;
    public int get_energy;
    public int get_ex_energy;
    public int get_character_select_item;
    public int get_character_quick_complete_item;
    public int get_essence_count;
}
