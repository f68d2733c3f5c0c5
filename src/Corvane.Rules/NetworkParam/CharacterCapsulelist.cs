/*
 * Sends just the inherited auth token and receives CapsuleParam slots in an array that starts as
 * null.
 */
namespace Corvane.NetworkParam;

/// <summary>"character/capsule_list": the composition capsule slots.</summary>
public static class CharacterCapsulelist
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public CapsuleParam[]? capsule_list;
    }
}
