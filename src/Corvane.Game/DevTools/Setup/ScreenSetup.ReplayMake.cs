/*
 * Runs the replay-make panel and the automatic replay of recorded battles. InitReplayMake builds a
 * row for each preset, KeepOneOn holds the map and army toggles to one row each, and
 * OnClickButton_ReplayMake_Start sends the chosen pair to battle. Separately, StartRandomReplay
 * picks a recorded battle and opens a dialog, UpdateRandomReplay takes one frame off its timer per
 * call, and PlayAutoReplay loads the battle from the server or a local package. The two halves
 * share no state but the screen's own; dialogBuilder_ being set is what marks a countdown as
 * running.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

public sealed partial class ScreenSetup
{
    /// <summary>Seconds the auto replay waits before it plays the offered replay.</summary>
    public const float AutoReplayWait = 5;

    /// <summary>One frame at 30 frames a second, as the countdown takes it off.</summary>
    public const float AutoReplayStep = 0.033333335f;

    private bool isExpeditionMode_;
    private float autoReplayTimer_;
    /// <summary>
    /// The replay on offer, kept from the moment the dialog opens until PlayAutoReplay reads it.
    /// </summary>
    private AttackLogData? attackLogData_;
    /// <summary>
    /// Noted together with the offered entry, so the way of loading matches the list it came from
    /// even if the lists change during the countdown.
    /// </summary>
    private bool attackLogFromServer_;
    private DialogBuilder? dialogBuilder_;

    public bool isExpeditionMode => isExpeditionMode_;

    public float autoReplayTimer => autoReplayTimer_;

    /// <summary>The countdown's reading: whole hundredths, floored, in single precision.</summary>
    public static float ShownSeconds(float timer) => MathF.Floor(timer * 100) * 0.01f;

    /// <summary>The countdown's message for <paramref name="shown"/> seconds left and the replay's name.</summary>
    public static string CountdownText(float shown, string name) =>
        "リプレイ実行まであと " + shown.ToString("0.00", CultureInfo.InvariantCulture) + "秒" + "\n" + "ReplayName [ " + name + " ]";

    /// <summary>The list position the auto replay takes now, and the one it stores for the next time (wrapping to 0).</summary>
    public static (int Take, int Next) AutoReplayPositions(int stored, int count)
    {
        // With three replays, stored 2 gives (2, 0) and stored 7, left from a longer list, gives
        // (0, 1). The count must be above 0 for the position to be usable; StartRandomReplay
        // leaves earlier on an empty list.
        int take = stored >= 0 && stored < count ? stored : 0;
        return (take, take + 1 < count ? take + 1 : 0);
    }

    public void OnClickButton_ReplayMake()
    {
        Sound();
        objectHolder_?.replayMake.UI_ReplayMake.SetActive(true);
    }

    public void OnClickButton_ReplayMake_Cancel()
    {
        Sound();
        objectHolder_?.replayMake.UI_ReplayMake.SetActive(false);
    }

    /// <summary>One row a preset; a tap takes it as map and army, each toggle one of them.</summary>
    public void InitReplayMake()
    {
        if (objectHolder_?.replayMake is not { StageList: { content: { } content } list, StageListItem: var template } panel)
        {
            return;
        }

        list.scrollView?.TryGet<Mask>()?.Enabled = true;
        // Presets are read by position until GetData gives null, so the first gap ends the list.
        for (int position = 0; presetStageParam_.GetData(position) is { } row; position++)
        {
            // The handlers below need their own copy: the loop variable is shared by all passes
            // and would hold the final position by the time a toggle changes.
            int index = position;
            Node item = template.Instantiate(content);
            var entry = new ObjectHolder.ReplayMake.StageItem
            {
                Item = item,
                Name = item.Get<Text>("Name"),
                ToggleMap = item.Get<Toggle>("ToggleMap"),
                ToggleUnit = item.Get<Toggle>("ToggleUnit"),
                presetStageParamData = row,
            };
            // The row's place in this list has to equal its preset position, because KeepOneOn
            // compares that index; the list must therefore be empty when the building starts.
            panel.stageItemList.Add(entry);
            item.Name = "Stage" + index.ToString(CultureInfo.InvariantCulture);
            // Preset names are stored percent-encoded, so "A%20B" is shown as "A B".
            entry.Name.Value = Uri.UnescapeDataString(row.name);
            item.Get<Button>().Clicked += () =>
            {
                entry.ToggleMap.IsOn = true;
                entry.ToggleUnit.IsOn = true;
            };
            entry.ToggleMap.Changed += on => ReplayMake_ToggleMap(index, on);
            entry.ToggleUnit.Changed += on => ReplayMake_ToggleUnit(index, on);
            entry.ToggleMap.IsOn = false;
            entry.ToggleUnit.IsOn = false;
            item.Get<Image>("ToggleMap/Background").IsHitTarget = true;
            item.Get<Image>("ToggleUnit/Background").IsHitTarget = true;
            item.LocalScale = Vector3.One;
            // Expedition rows are built as well but start hidden; the mode switch shows them.
            item.SetActive(row.isExpedition == 0);
        }
    }

    public void ExitReplayMake() => objectHolder_?.replayMake.DestroyRows();

    public void ReplayMake_ToggleMap(int index, bool value) => KeepOneOn(index, value, row => row.ToggleMap);

    public void ReplayMake_ToggleUnit(int index, bool value) => KeepOneOn(index, value, row => row.ToggleUnit);

    public void OnClickButton_ReplayMake_SwitchMode()
    {
        isExpeditionMode_ = !isExpeditionMode_;
        if (objectHolder_?.replayMake is not { StageList.content: { } content } panel)
        {
            return;
        }

        List<Node> rows = [.. content.StayingChildren];
        for (int i = 0; i < rows.Count; i++)
        {
            // Rows are matched to presets by child order, so the content may hold nothing but the
            // rows, in preset order. A child without a preset counts as a normal stage.
            bool expedition = (presetStageParam_.GetData(i)?.isExpedition ?? 0) != 0;
            rows[i].SetActive(expedition == isExpeditionMode_);
        }

        panel.Frame.SetText("SwitchMode/Text", isExpeditionMode_ ? "遠征" : "通常");
    }

    /// <summary>The last rows whose map and army toggles are on, asked for, then fought.</summary>
    public void OnClickButton_ReplayMake_Start()
    {
        Sound();
        if (objectHolder_?.replayMake is not { } panel)
        {
            return;
        }

        // Map and army are looked up separately and may come from different presets. The whole
        // list is searched, rows hidden by the mode switch included.
        ObjectHolder.ReplayMake.StageItem? map = panel.stageItemList.LastOrDefault(r => r.ToggleMap.IsOn);
        ObjectHolder.ReplayMake.StageItem? unit = panel.stageItemList.LastOrDefault(r => r.ToggleUnit.IsOn);
        // Without both choices the press does nothing further, and the panel stays open.
        if (map is not { presetStageParamData: var mapRow } || unit is not { presetStageParamData: var unitRow })
        {
            return;
        }

        Ask("戦闘を開始しますか？" + "\nMAP [ " + map.Name.Value + " ]" + "\nUnit [ " + unit.Name.Value + " ]", () =>
        {
            panel.UI_ReplayMake.SetActive(false);
            GotoBattle(mapRow, unitRow);
        });
    }

    /// <summary>Offers the next replay of the current version, in list order, after a countdown.</summary>
    public void StartRandomReplay()
    {
        autoReplayTimer_ = AutoReplayWait;
        bool fromServer = BattleLogger.IsLoadedReplayDebugList;
        SettingParam.Version current = CurrentReplayVersion();
        // Entries recorded under another version code are left out, and the stored index counts
        // positions in this filtered list.
        List<AttackLogData> kept = [.. ReplayEntries().Where(e => e.replayVersion.code == current.code)];
        SettingBattle battle = Context.settings.settingBattle;
        if (kept.Count == 0)
        {
            // Nothing to play ends the automatic mode, so it is not left switched on.
            battle.autoReplayDebug = false;
            return;
        }

        battle.autoReplayDebug = true;
        (int take, int next) = AutoReplayPositions(battle.autoReplayDebugIndex, kept.Count);
        // Moved on when the replay is offered, not when it has played, so one that cannot be
        // loaded does not hold up the rest.
        battle.autoReplayDebugIndex = next;
        attackLogData_ = kept[take];
        attackLogFromServer_ = fromServer;
        dialogBuilder_?.Delete();
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        dialogBuilder_ = dialog;
        dialog.textTitle.Value = SetupDialogs.Title;
        // Fills in the message at once, and takes the first step too: the countdown opens at 4.96,
        // not 5.00. The dialog must already be in dialogBuilder_ for this to have any effect.
        UpdateRandomReplay();
        dialog.textPositive.Value = "開始";
        dialog.textNagative.Value = "停止";
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            // Cleared before playing, because PlayAutoReplay may call StartRandomReplay, which
            // stores a new dialog here that a later clearing would lose.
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
                // Goes through the button's own handler, so the time running out and a tap clean
                // up in the same way.
                dialog.buttonPositive.Click();
                break;
            // Readings of 0.12 or less match no case, so the text rests at 0.13 for the last few
            // frames.
            case > 0.12f and float shown:
                dialog.textTitle.Value = SetupDialogs.Title;
                dialog.textMessage.Value = CountdownText(shown, attackLogData_?.finishedDateTime.GetString() ?? "");
                break;
        }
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
            // Null comes from the one step that passes below zero: 0.02 less 0.0333 is negative,
            // so the timer becomes 0 and null is returned. Later calls skip the subtraction and
            // return 0, so the start is not signalled twice.
            if (timer < 0)
            {
                timer = 0;
                return null;
            }
        }

        return ShownSeconds(timer);
    }

    public void SetDefaultUnitNumReplayMake(int stageId) => _ = stageId;

    private void KeepOneOn(int index, bool value, Func<ObjectHolder.ReplayMake.StageItem, Toggle> toggle)
    {
        // Switching off needs no work, and this also ends the calls that the loop below causes
        // when it turns other toggles off.
        if (!value || objectHolder_?.replayMake is not { } panel)
        {
            return;
        }

        for (int i = 0; i < panel.stageItemList.Count; i++)
        {
            // The row just switched on is left alone; the selector keeps the map toggles and the
            // army toggles as two independent groups.
            if (i != index && toggle(panel.stageItemList[i]) is { IsOn: true } other)
            {
                other.IsOn = false;
            }
        }
    }

    private void PlayAutoReplay()
    {
        if (attackLogData_ is not { } entry)
        {
            return;
        }

        string key = entry.finishedDateTime.GetString();
        if (attackLogFromServer_)
        {
            Context.network.ResetError();
            FetchServerReplay(entry.url2, key, StartRandomReplay);
            return;
        }

        Context.battleLogger.Initialize();
        // Only a package that also holds its battle component is played; anything else takes the
        // branch that offers the next replay.
        if (BattleLogger.LoadBattleReplayInfo(Context.records, LocalPackageName(entry), false) is { battleComponent: not null } info)
        {
            GotoReplay(info, key);
        }
        else
        {
            // A package gone since the list was made is passed over.
            UtilDebug.Log("auto replay: no package for " + key);
            // The stored index has already moved on, so this offers the following entry with a new
            // countdown, or the same one if the list holds a single replay.
            StartRandomReplay();
        }
    }

    /// <summary>
    /// The file name kept in url3 wins; without one it is rebuilt from the battle's finishing time.
    /// </summary>
    private static string LocalPackageName(AttackLogData entry) =>
        entry.url3.Length > 0 ? entry.url3 : "BattleInfoPack_" + entry.finishedDateTime.GetString() + ".json";
}
