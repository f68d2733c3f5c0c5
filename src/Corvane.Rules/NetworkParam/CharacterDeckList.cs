/*
 * Returns the stored decks as DeckParam entries, the same type CharacterDeckEntry returns after
 * storing one deck.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/deck_list": the hero decks.</summary>
public static class CharacterDeckList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string name = "";
        public DeckParam[]? decks;
    }
}
