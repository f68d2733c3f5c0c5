/*
 * Describes a hero by ids, growth figures and name; answers such as CharacterList,
 * CharacterOtherList and BattleStart carry arrays of it.
 */
namespace Corvane.NetworkParam;

/// <summary>One owned hero.</summary>
public class Character
{
    public int id;
    public int mst_character_id;
    public int user_building_id;
    public int total_essence;
    public int tier;
    public int unit_type_id;
    public string name = "";
    public int initial_tier;
    public float power;
    public float intelligence;
    public float innate;
}
