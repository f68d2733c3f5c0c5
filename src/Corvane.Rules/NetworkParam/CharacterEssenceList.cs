/*
 * Sends no fields beyond the auth token and receives UserCharacterEssence entries in a nullable
 * array.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/essence_list": the player's hero essences.</summary>
public static class CharacterEssenceList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public UserCharacterEssence[]? essences;
    }
}
