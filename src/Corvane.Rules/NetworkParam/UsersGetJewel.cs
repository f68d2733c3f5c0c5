/*
 * Answers with the balance in two parts, each 0 when its key is absent.
 */
namespace Corvane.NetworkParam;

/// <summary>"users/get_jewel": the player's jewel balance.</summary>
public static class UsersGetJewel
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
    }
}
