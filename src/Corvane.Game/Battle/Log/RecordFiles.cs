using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;

namespace Corvane.Game.Battle;

/// <summary>
/// The player's kept replays and records, the connection they go over, the player's records and the master data:
/// what the recorder and the attack log read and write with a battle or without one (the replay tools call them
/// from no screen at all). The program's own answers with the managers of the moment; a test gives its own.
/// </summary>
public sealed record RecordFiles(Func<LocalFileManager> files, Func<NetworkManager> network, Func<SettingManager?> settings, Func<ParamHolder> paramHolder)
{
    /// <summary>The program's own managers.</summary>
    public static RecordFiles Program { get; } = new(LocalFileManager.GetInstance, NetworkManager.GetInstance, SettingManager.GetInstance, ParamHolder.GetInstance);

    /// <summary>
    /// The development server's replay list in force, whose checks live on that server in place of the files: the
    /// program's last download unless given; a test's own records hold none.
    /// </summary>
    public Func<DebugBattleGetDebugListConnector?> serverList { get; init; } = () => BattleLogger.debugBattleGetDebugListConnector;
}
