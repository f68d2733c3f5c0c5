namespace Corvane.Game.Net;

public abstract partial class Connector
{
    /// <summary>
    /// A developer call's failure is only reported to the tool that sent it, which stays usable: the queue goes on and
    /// the buttons stay enabled, where any other failure stops both until its dialog reboots.
    /// </summary>
    public bool keepsQueueAfterFailure => url.StartsWith("debug/", StringComparison.Ordinal);
}
