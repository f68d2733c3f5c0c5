namespace Corvane.NetworkParam;

/// <summary>"map/get_fairy_status": the state of the five fairy kinds.</summary>
public static class MapGetFairyStatus
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public Fairies? fairies;
    }
}
