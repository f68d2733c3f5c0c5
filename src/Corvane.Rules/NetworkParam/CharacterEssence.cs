namespace Corvane.NetworkParam;

/// <summary>Essence gained for one hero master id.</summary>
public class CharacterEssence
{
    public int id;
    public int num;
}
