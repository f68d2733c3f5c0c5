namespace Corvane;

public sealed partial class ScreenBattle
{
    /// <summary>The network error dialog of a three-digit header; its button reboots.</summary>
    public void BattleRebootDialogDefault(string errorIdHeader, Connector? connector, bool isLogin)
    {
    }

    /// <summary>The network error dialog of a full error id; its button reboots.</summary>
    public void BattleRebootDialog(string errorId, Connector? connector, bool isLogin)
    {
    }
}
