using System.Globalization;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// The auto replay: it offers the next replay of the current version after a countdown, plays it, and offers the
/// next when the battle returns. It is given the screen's managers, where the replays come from, and the screen's
/// way into the replay screen.
/// </summary>
public sealed class SetupAutoReplay(DevToolsContext context, SetupReplaySource source, Action<BattleReplayInfo, string> gotoReplay)
{
    /// <summary>Seconds the auto replay waits before it plays the offered replay.</summary>
    public const float AutoReplayWait = 5;

    /// <summary>One frame at 30 frames a second, as the countdown takes it off.</summary>
    public const float AutoReplayStep = 0.033333335f;

    private float autoReplayTimer_;
    private AttackLogData? attackLogData_;
    private bool attackLogFromServer_;
    private DialogBuilder? dialogBuilder_;

    public float autoReplayTimer => autoReplayTimer_;

    /// <summary>The countdown's reading: whole hundredths, floored, in single precision.</summary>
    public static float ShownSeconds(float timer) => MathF.Floor(timer * 100) * 0.01f;

    /// <summary>The countdown's message for <paramref name="shown"/> seconds left and the replay's name.</summary>
    public static string CountdownText(float shown, string name) =>
        "リプレイ実行まであと " + shown.ToString("0.00", CultureInfo.InvariantCulture) + "秒" + "\n" + "ReplayName [ " + name + " ]";

    /// <summary>The list position the auto replay takes now, and the one it stores for the next time (wrapping to 0).</summary>
    public static (int Take, int Next) AutoReplayPositions(int stored, int count)
    {
        int take = stored >= 0 && stored < count ? stored : 0;
        return (take, take + 1 < count ? take + 1 : 0);
    }

    /// <summary>
    /// One frame off the countdown: the seconds to show, or none once it ran out (the replay then starts). A
    /// reading of 0.12 or less leaves the texts as they are.
    /// </summary>
    public static float? Countdown(ref float timer)
    {
        if (timer > 0)
        {
            timer -= AutoReplayStep;
            if (timer < 0)
            {
                timer = 0;
                return null;
            }
        }

        return ShownSeconds(timer);
    }

    /// <summary>The countdown starts over at each start of the screen.</summary>
    public void ResetTimer() => autoReplayTimer_ = 0;

    /// <summary>Offers the next replay of the current version, in list order, after a countdown.</summary>
    public void StartRandomReplay()
    {
        autoReplayTimer_ = AutoReplayWait;
        bool fromServer = BattleLogger.IsLoadedReplayDebugList;
        SettingParam.Version current = source.CurrentReplayVersion();
        List<AttackLogData> kept = [.. SetupReplayLists.ReplayEntries().Where(e => e.replayVersion.code == current.code)];
        SettingBattle battle = context.settings.settingBattle;
        if (kept.Count == 0)
        {
            battle.autoReplayDebug = false;
            return;
        }

        battle.autoReplayDebug = true;
        (int take, int next) = AutoReplayPositions(battle.autoReplayDebugIndex, kept.Count);
        battle.autoReplayDebugIndex = next;
        attackLogData_ = kept[take];
        attackLogFromServer_ = fromServer;
        dialogBuilder_?.Delete();
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialogBuilder_ = dialog;
        dialog.textTitle.Value = SetupDialogs.Title;
        UpdateRandomReplay();
        dialog.textPositive.Value = "開始";
        dialog.textNagative.Value = "停止";
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            dialogBuilder_ = null;
            PlayAutoReplay();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            battle.autoReplayDebug = false;
            dialog.Delete();
            dialogBuilder_ = null;
        };
    }

    /// <summary>One step of the countdown; at 0 the offered replay starts as if "開始" were tapped.</summary>
    public void UpdateRandomReplay()
    {
        if (dialogBuilder_ is not { } dialog)
        {
            return;
        }

        switch (Countdown(ref autoReplayTimer_))
        {
            case null:
                dialog.buttonPositive.Click();
                break;
            case > 0.12f and float shown:
                dialog.textTitle.Value = SetupDialogs.Title;
                dialog.textMessage.Value = CountdownText(shown, attackLogData_?.finishedDateTime.GetString() ?? "");
                break;
        }
    }

    private static string LocalPackageName(AttackLogData entry) =>
        entry.url3.Length > 0 ? entry.url3 : "BattleInfoPack_" + entry.finishedDateTime.GetString() + ".json";

    private void PlayAutoReplay()
    {
        if (attackLogData_ is not { } entry)
        {
            return;
        }

        string key = entry.finishedDateTime.GetString();
        if (attackLogFromServer_)
        {
            context.network.ResetError();
            source.FetchServerReplay(entry.url2, key, StartRandomReplay);
            return;
        }

        context.battleLogger.Initialize();
        if (BattleLogger.LoadBattleReplayInfo(context.records, LocalPackageName(entry), false) is { battleComponent: not null } info)
        {
            gotoReplay(info, key);
        }
        else
        {
            // A package gone since the list was made is passed over.
            UtilDebug.Log("auto replay: no package for " + key);
            StartRandomReplay();
        }
    }
}
