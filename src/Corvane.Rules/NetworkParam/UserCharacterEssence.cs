namespace Corvane.NetworkParam;

/// <summary>Essence held for one hero master id; id 0 is the all-purpose essence.</summary>
public class UserCharacterEssence
{
    public int mst_character_id;
    public int num;
}
