/*
 * Holds six integers in separate fields, carried by AchieveProfile as possession_character.
 */
namespace Corvane.NetworkParam;

/// <summary>Six counts.</summary>
public class AchieveArrayInt6
{
    public int _1;
    public int _2;
    public int _3;
    public int _4;
    public int _5;
    public int _6;
}
