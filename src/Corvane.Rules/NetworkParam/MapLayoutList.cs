/*
 * Returns the layouts in one Maps record, with a field each for slots 100 to 102.
 */
namespace Corvane.NetworkParam;

/// <summary>"map/layout_list": the three owner layouts.</summary>
public static class MapLayoutList
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int map_version;
        public Maps? maps;
    }
}
