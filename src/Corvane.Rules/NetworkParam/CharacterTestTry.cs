namespace Corvane.NetworkParam;

/// <summary>One row of a composition trial of the developer tools.</summary>
public class CharacterTestTry
{
    public int id;
    public int initial_tier;
    public int count;
    public string name = "";
}
