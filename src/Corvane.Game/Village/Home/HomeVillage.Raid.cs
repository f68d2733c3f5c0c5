using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The raid watch of the start-up: a raid running on the village at login is told until it ends.</summary>
public static partial class HomeVillage
{
    /// <summary>A raid may last this long after it began.</summary>
    public static readonly TimeSpan RaidLength = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Waits for the map reply; while the village is being raided, tells the player who attacks and how long the
    /// raid can still last. Ends early when the loader turns to watching the raid live.
    /// </summary>
    public static IEnumerator WatchDefence(ScreenHome home)
    {
        HomeNetworkConnectorManager loader = home.context.homeNetworkConnectorManager;
        LogInDefendingNowDialogBuilder? dialog = null;
        while (loader.IsWork(HomeNetworkConnectorManager.LoadPhase.Map))
        {
            if (home.context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
            {
                break;
            }

            if (loader.battleDefenseInfomation is { } raid)
            {
                if (dialog == null)
                {
                    dialog = new LogInDefendingNowDialogBuilder(home.context.messageManager);
                }
                else
                {
                    ShowRaid(dialog, raid, home.context.networkManager.NetworkTime, home.context.messageManager);
                }
            }

            yield return null;
        }

        dialog?.Delete(false);
        if (home.context.settingManager.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            home.context.links.WatchLiveRaid(home.context, loader.battleGetLiveLogConnectorOutputParam);
        }
    }

    /// <summary>The attacker by name, or by id without one, and the raid's time left, never below zero.</summary>
    public static void ShowRaid(LogInDefendingNowDialogBuilder dialog, HomeNetworkConnectorManager.BattleDefenseInfomation raid, DateTime now, MessageManager texts)
    {
        string name = raid.attack_user is { } attacker
            ? attacker.name.Length > 0 ? attacker.name : attacker.id.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "";
        dialog.TextComment.Value = texts.GetString("LogInDefendingNow_Comment", [new("{%NAME%}", name)]);
        if (raid.battle_start_at.Length > 0)
        {
            TimeSpan left = RaidLength - (now - NetworkManager.ConvTimeData(raid.battle_start_at));
            string? text = UtilTime.GetStringTicks(Math.Max(0, left.Ticks), null, label => texts.GetString(label));
            dialog.TextWaitTime.Value = text ?? "";
        }
    }
}
