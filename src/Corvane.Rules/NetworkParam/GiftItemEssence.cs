namespace Corvane.NetworkParam;

/// <summary>Essence attached to a system mail.</summary>
public class GiftItemEssence
{
    public int id;
    public int num;
}
