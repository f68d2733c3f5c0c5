namespace Corvane.NetworkParam;

/// <summary>"clan/request_units": asks the clan for reinforcements.</summary>
public static class ClanRequestUnits
{
    public class InputParam : BaseInputParam
    {
        public string request_message = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
