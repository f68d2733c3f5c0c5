namespace Corvane.NetworkParam;

/// <summary>Defences that conceded no star, and those that conceded one to three.</summary>
public class AchieveDataAttack
{
    public int success;
    public int star_1;
    public int star_2;
    public int star_3;
}
