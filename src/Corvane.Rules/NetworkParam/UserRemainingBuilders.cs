/*
 * The request adds no fields of its own; the answer carries a single count.
 */
namespace Corvane.NetworkParam;

/// <summary>"users/remaining_builders": the free builders now.</summary>
public static class UserRemainingBuilders
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int builders_num;
    }
}
