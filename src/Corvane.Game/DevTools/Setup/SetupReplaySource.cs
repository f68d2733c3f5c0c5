using System.Globalization;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;

namespace Corvane.Game.DevTools;

/// <summary>
/// Where the replay lab's battles come from: a package kept on this machine, or a recorded battle of the server's
/// list. It is given the screen's managers and the screen's way into the replay screen.
/// </summary>
public sealed class SetupReplaySource(DevToolsContext context, Action<BattleReplayInfo, string> gotoReplay)
{
    /// <summary>The replay version this build records and plays.</summary>
    public SettingParam.Version CurrentReplayVersion() =>
        context.paramHolder.settingParam.GetReplayVersion() ?? new SettingParam.Version();

    /// <summary>A kept package, else the same file in the downloaded form.</summary>
    public BattleReplayInfo? LoadLocalReplay(string file)
    {
        if (BattleLogger.LoadBattleReplayInfo(context.records, file, false) is { battleComponent: not null } info)
        {
            return info;
        }

        return BattleLogger.LoadBattleBattleGetReplayDataOutputParam(context.records, file, false)?.battle_logs?.battleReplayInfo;
    }

    /// <summary>
    /// Fetches a recorded battle of the server's list and plays it. A failed fetch is reported and then lets the
    /// client's queue go on, so the tools stay usable; <paramref name="onError"/> runs after it.
    /// </summary>
    public void FetchServerReplay(string file, string name, Action? onError)
    {
        DebugBattleGetJsonFileConnector.SendNetwork(context.network, file, c =>
        {
            if (c is DebugBattleGetJsonFileConnector { outputParam.battleReplayInfo: { } info } && CommonNetworkConnector.IsNone(c))
            {
                context.battleLogger.Initialize();
                context.battleLogger.replayName = name;
                gotoReplay(info, name);
                return;
            }

            UtilDebug.Log("replay download failed: " + (c?.errorConnectorCode.ToString(CultureInfo.InvariantCulture) ?? "no answer"));
            context.network.ResetError();
            Accessor.SetEnableButton(true);
            onError?.Invoke();
        });
    }
}
