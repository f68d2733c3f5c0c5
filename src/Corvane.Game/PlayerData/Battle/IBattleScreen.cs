using Corvane.Game.Net;

namespace Corvane.Game.PlayerData;

/// <summary>The battle screen as the battle's loaders and set-ups reach it: the reboot dialog of a failed call; the battle answers it.</summary>
public interface IBattleScreen
{
    /// <summary>The network error dialog of a three-digit header and the call's error suffix; its button reboots.</summary>
    void BattleRebootDialogDefault(string errorIdHeader, Connector? connector, bool isLogin);
}
