namespace Corvane.NetworkParam;

/// <summary>"map": the developer tools' map upload.</summary>
public static class MapUpload
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
