namespace Corvane.NetworkParam;

/// <summary>The player now attacking the player's village.</summary>
public class AttackUser
{
    public string name = "";
    public int id;
    public AttackClan? clan;
}
