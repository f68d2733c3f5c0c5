/*
 * Holds a deck's name and its hero entries, null until filled.
 */
namespace Corvane.NetworkParam;

/// <summary>One hero deck.</summary>
public class DeckParam
{
    public string name = "";
    public CharacterDeckParam[]? characters;
}
