namespace Corvane.NetworkParam;

/// <summary>"character/deck_entry": stores one hero deck; slots count from 1.</summary>
public static class CharacterDeckEntry
{
    public class InputParam : BaseInputParam
    {
        public int deck_slot;
        public DeckCharacter[] unit_characters = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
        public DeckParam? deck;
    }
}
