/*
 * Returns the same shape as CharacterList, but its request names the player through other_user_id.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/other_list": another player's heroes.</summary>
public static class CharacterOtherList
{
    public class InputParam : BaseInputParam
    {
        public int other_user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public Character[]? characters;
    }
}
