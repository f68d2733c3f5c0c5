namespace Corvane.NetworkParam;

/// <summary>A log id.</summary>
public class Log
{
    public int id;
}
