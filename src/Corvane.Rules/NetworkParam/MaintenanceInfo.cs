namespace Corvane.NetworkParam;

/// <summary>A maintenance window in server time texts.</summary>
public class MaintenanceInfo
{
    public string begin = "";
    public string end = "";
}
