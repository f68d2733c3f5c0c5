/*
 * Names no player in its request, unlike CharacterOtherList, and returns a nullable Character
 * array.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/list": the player's heroes.</summary>
public static class CharacterList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public Character[]? characters;
    }
}
