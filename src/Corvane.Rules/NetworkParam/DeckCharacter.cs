namespace Corvane.NetworkParam;

/// <summary>One hero assigned to a unit kind.</summary>
public class DeckCharacter
{
    public string unit_alias = "";
    public int mst_character_id;
}
