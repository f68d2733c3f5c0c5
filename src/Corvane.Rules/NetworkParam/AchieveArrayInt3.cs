/*
 * Holds three integers as separate fields, not an array; AchieveProfile uses it for
 * created_character.
 */
namespace Corvane.NetworkParam;

/// <summary>Three counts.</summary>
public class AchieveArrayInt3
{
    public int _1;
    public int _2;
    public int _3;
}
