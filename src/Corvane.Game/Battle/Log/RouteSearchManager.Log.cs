namespace Corvane;

/// <summary>The route searches' path log: its hooks stay in place, and no log is written.</summary>
public sealed partial class RouteSearchManager
{
    private string logFilePath_ = "";
    private int logIndex_;

    public string logFilePath => logFilePath_;

    public int logIndex => logIndex_;

    public void OpenLog()
    {
    }

    /// <summary>One unit's search: its search count, its cost in grid units, its chara and its level.</summary>
    public void OutputLog(int count, float cost, string alias, int level)
    {
    }
}
