/*
 * Fills and drives two list panels, one of replay packages to play and one of check records with
 * their verdicts, and starts a replay from a tapped row. Opening a panel rebuilds its rows only
 * while its change flag is set; switching between the local and the server source sets both flags.
 * When the server list is wanted but not loaded, building and showing wait for the load's
 * callback. Rows carry their own record, and a delete changes the stored data first and then
 * rebuilds the panel from it. Starting a replay either fetches it from the server or loads a local
 * package and hands it to gotoReplay.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

/// <summary>
/// The replay lab's play and check panels: the replay packages to play, newest first, and the check records with
/// their verdicts, each with its deletes; a switch of the source rebuilds both at their next opening. It is given
/// the screen's managers, its root and panels, where the replays come from, the screen's way into the replay
/// screen, the auto replay's start and the reboot after a delete.
/// </summary>
public sealed class SetupReplayLists(
    DevToolsContext context,
    Node screen,
    ScreenSetup.ObjectHolder objectHolder,
    SetupReplaySource source,
    Action<BattleReplayInfo, string> gotoReplay,
    Action startAutoReplay,
    Action reboot)
{
    /// <summary>
    /// Red has two uses: the version text of a replay whose version is not the current one, and the
    /// verdict of a failed check.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Cyan = new(0, 1, 1, 1);
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// Both flags start true so that the first opening builds the rows; later openings show the
    /// rows already there until the source is switched.
    /// </summary>
    private bool replayCheckChange_ = true;
    private bool replayPlayChange_ = true;
    /// <summary>
    /// Set by a delete in the play panel and cleared by that panel's Cancel, which then shows the
    /// reboot notice.
    /// </summary>
    private bool deletedReplayData_;

    public bool deletedReplayData => deletedReplayData_;

    /// <summary>"yyyy/MM/dd  HH:mm:ss", as the play and check rows show a time.</summary>
    public static string DateText(BattleResultInfo.DateTime d) =>
        d.year.ToString("0000", CultureInfo.InvariantCulture) + "/" + Two(d.month) + "/" + Two(d.day) + "  " + Two(d.hour) + ":" + Two(d.minute) + ":" + Two(d.second);

    /// <summary>A local package's name as the rows show it: its file name less "BattleInfoPack_" and ".json".</summary>
    public static string LocalName(string file) =>
        file.Replace(".json", "", StringComparison.Ordinal).Replace("BattleInfoPack_", "", StringComparison.Ordinal);

    /// <summary>
    /// The replays to play, newest first: the server list's recorded battles when it is loaded, else the dated
    /// packages kept on this machine.
    /// </summary>
    public static List<AttackLogData> ReplayEntries()
    {
        List<AttackLogData> entries = [];
        if (BattleLogger.debugBattleGetDebugListConnector?.outputParam?.list is { } server)
        {
            int index = 0;
            foreach (NetworkParam.ReplayDebugList row in server)
            {
                // Server rows without info, or with isReplay set, are passed over. The index grows
                // only for rows kept: of three rows with the middle one passed over, the others
                // get 0 and 1.
                if (row.info is { isReplay: false } info)
                {
                    // A missing version or date becomes a default object, so sorting and row texts
                    // have something to read. The path goes into url2, and a filled url2 is what
                    // later sends the start of this entry to the server.
                    entries.Add(new AttackLogData { index = index++, replayVersion = info.replayVersion ?? new SettingParam.Version(), finishedDateTime = info.checkDateTime ?? new BattleResultInfo.DateTime(), url2 = row.json_file_path });
                }
            }
        }
        else
        {
            var logs = new AttackLogDataManager();
            logs.Initialize();
            logs.MakeAttackLog(AttackLogDataManager.Type.Offense);
            entries.AddRange(logs.offenseAttackLogDataList);
        }

        // Both sources are sorted here by the same comparer. List.Sort is not stable, so entries
        // the comparer ranks as equal may come out in either order.
        entries.Sort(AttackLogDataManager.AttackLogComparer);
        return entries;
    }

    public void OnClickButton_ReplayPlay()
    {
        if (replayPlayChange_)
        {
            // Rows can be built at once for the local source or when the server list is already
            // loaded. Otherwise the build must wait for the callback, because ReplayEntries falls
            // back to local packages while there is no server list.
            if (!context.settings.debugSetting.IsUseReplayDebugAPIFlag || BattleLogger.IsLoadedReplayDebugList)
            {
                InitReplayPlay();
                ShowPlay(true);
            }
            else
            {
                BattleLogger.LoadReplayDebugListFromNetwork(context.records, isError =>
                {
                    if (!isError)
                    {
                        InitReplayPlay();
                        ShowPlay(true);
                    }

                    UtilDebug.Log("LoadReplayDebugListFromNetwork Error = " + (isError ? "True" : "False"));
                });
            }
        }
        else
        {
            ShowPlay(true);
        }

        replayPlayChange_ = false;
        context.Tap();
    }

    /// <summary>
    /// Rebuilds the play rows from ReplayEntries. Without the panel, its list or the list's content
    /// node it does nothing.
    /// </summary>
    public void InitReplayPlay()
    {
        if (objectHolder.replayPlay is not { StageList: { content: { } content } list, StageListItem: var template } panel)
        {
            return;
        }

        List<AttackLogData> entries = ReplayEntries();
        list.scrollView?.TryGet<Mask>()?.Enabled = true;
        SettingParam.Version current = source.CurrentReplayVersion();
        panel.ReplayVersionName.SetText("Text", "ReplayVersion " + current.name);
        // The scene nodes and the row records are two separate collections and must be emptied
        // together, or old rows would remain in one of them.
        ClearChildren(content);
        panel.stageItemList.Clear();
        foreach (AttackLogData entry in entries)
        {
            Node item = template.Instantiate(content);
            // The name is taken before the row is added, so the first row is "Replay0" and the
            // numbers follow the list's order.
            item.Name = "Replay" + panel.stageItemList.Count.ToString(CultureInfo.InvariantCulture);
            var row = new ScreenSetup.ObjectHolder.ReplayPlay.StageItem
            {
                Item = item,
                attackLogData = entry,
                Delete = item["Delete"],
                MakeDateTime = item["MakeDateTime"],
                ReplayName = item["ReplayName"],
                ReplayVersionName = item["ReplayVersionName"],
            };
            panel.stageItemList.Add(row);
            row.Delete.Get<Button>().Clicked += () => OnClickButton_ReplayPlay_Delete(row);
            // Only a replay of the current version gets a start handler; another version shows its
            // name in red and its row does nothing when tapped. Delete is bound above for both.
            if (entry.replayVersion.code != current.code)
            {
                row.ReplayVersionName.Get<Text>("Text").Color = Red;
            }
            else
            {
                item.Get<Button>().Clicked += () => OnClickButton_ReplayPlay_Start(row);
            }

            row.MakeDateTime.SetText("Text", "MakeDate [ " + DateText(entry.finishedDateTime) + " ]");
            row.ReplayName.SetText("Text", "ReplayName [ " + (entry.url3.Length > 0 ? LocalName(entry.url3) : entry.finishedDateTime.GetString()) + " ]");
            row.ReplayVersionName.SetText("Text", "ReplayVersion [ " + entry.replayVersion.name + " ]");
            item.LocalScale = Vector3.One;
        }
    }

    public void ExitReplayPlay() => objectHolder.replayPlay.DestroyRows();

    /// <summary>
    /// Asks first, then plays the row's replay. The panel is hidden on "はい" only, so "いいえ" leaves
    /// it open.
    /// </summary>
    public void OnClickButton_ReplayPlay_Start(ScreenSetup.ObjectHolder.ReplayPlay.StageItem row)
    {
        context.Tap();
        AttackLogData entry = row.attackLogData;

        Ask("リプレイを再生しますか？" + "\n" + "MakeDate [ " + DateText(entry.finishedDateTime) + " ]", () =>
        {
            ShowPlay(false);
            string key = entry.finishedDateTime.GetString();
            // A filled url2 marks an entry of the server list. The fetch takes over from here, and
            // the return keeps the local load below from running as well.
            if (entry.url2.Length > 0)
            {
                context.network.ResetError();
                source.FetchServerReplay(entry.url2, key, null);
                return;
            }

            context.battleLogger.Initialize();
            // A local entry may carry its file name in url3; if that is empty, the name is built
            // from the finish time. For a time string K the file is "BattleInfoPack_K.json" and
            // the name handed on is K.
            string file = entry.url3.Length > 0 ? entry.url3 : "BattleInfoPack_" + key + ".json";
            string name = entry.url3.Length > 0 ? LocalName(entry.url3) : key;
            // When no package could be loaded, nothing is started, and the panel stays hidden.
            if (source.LoadLocalReplay(file) is { } info)
            {
                gotoReplay(info, name);
            }
        });
    }

    /// <summary>
    /// The play panel is hidden before the auto replay is started, so the two are not on screen
    /// together.
    /// </summary>
    public void OnClickButton_ReplayPlay_Auto()
    {
        context.Tap();
        Ask("自動リプレイを実行しますか？", () =>
        {
            ShowPlay(false);
            startAutoReplay();
        });
    }

    public void OnClickButton_ReplayPlay_Delete(ScreenSetup.ObjectHolder.ReplayPlay.StageItem row)
    {
        context.Tap();
        AttackLogData entry = row.attackLogData;

        Ask("リプレイデータを削除しますか？" + "\n" + "MakeDate [ " + DateText(entry.finishedDateTime) + " ]", () =>
        {
            string key = entry.finishedDateTime.GetString();
            LocalFileManager files = context.files;
            // One battle can have up to three files under BattleLogger.Path: replay info, package
            // and result. Each is checked for before it is removed, so an incomplete set is no
            // obstacle.
            foreach (string file in (string[])["BattleReplayInfo_" + key + ".json", entry.url3.Length > 0 ? entry.url3 : "BattleInfoPack_" + key + ".json", "BattleResultInfo_" + key + ".json"])
            {
                if (files.IsExistFile(BattleLogger.Path + file))
                {
                    files.Remove(BattleLogger.Path + file);
                }
            }

            ShowPlay(false);
            // The files are gone by now, so the rows are dropped and built again from a fresh
            // ReplayEntries call.
            ExitReplayPlay();
            InitReplayPlay();
            ShowPlay(true);
            deletedReplayData_ = true;
        });
    }

    public void OnClickButton_ReplayPlay_Cancel()
    {
        context.Tap();
        ShowPlay(false);
        // The flag is cleared before the notice opens, so one round of deletes leads to one notice
        // however many replays were deleted. The reboot runs when the notice's button is tapped.
        if (deletedReplayData_)
        {
            deletedReplayData_ = false;
            Notice("リプレイデータを削除したので\nリブートします", "了解", reboot);
        }
    }

    public void OnClickButton_ReplayCheck()
    {
        context.Tap();
        if (!replayCheckChange_)
        {
            ShowCheck(true);
            return;
        }

        if (!context.settings.debugSetting.IsUseReplayDebugAPIFlag)
        {
            // InitReplayCheck reads IsLoadedReplayDebugList to decide where to look for each
            // replay, so the server list is dropped before rows are built for the local source.
            BattleLogger.ClearReplayDebugListFromNetwork();
        }
        else if (!BattleLogger.IsLoadedReplayDebugList)
        {
            BattleLogger.LoadReplayDebugListFromNetwork(context.records, isError =>
            {
                if (!isError)
                {
                    InitReplayCheck();
                    ShowCheck(true);
                }

                UtilDebug.Log("LoadReplayDebugListFromNetwork = " + (isError ? "True" : "False"));
            });
            replayCheckChange_ = false;
            // The callback builds and shows the panel itself; going on from here would build it
            // before the list has arrived.
            return;
        }

        InitReplayCheck();
        ShowCheck(true);
        replayCheckChange_ = false;
    }

    public void OnClickButton_ReplayCheckNetwork()
    {
        context.Tap();
        SettingManager.DebugSetting d = context.settings.debugSetting;
        d.IsUseReplayDebugAPIFlag = !d.IsUseReplayDebugAPIFlag;
        SetLabel("UI/Canvas/Root_Menu/ReplayCheckNetwork/Text", SetupTexts.ReplayNetworkLabel(d.IsUseReplayDebugAPIFlag));
        // Nothing is rebuilt now. Both panels are only marked, and each picks up the new source at
        // its next opening.
        replayCheckChange_ = replayPlayChange_ = true;
    }

    /// <summary>The check records with their verdicts: cyan passed, red failed, gray where the replay is gone.</summary>
    public void InitReplayCheck()
    {
        if (objectHolder.replayCheck is not { LogList: { content: { } content } list, LogListItem: var template } panel)
        {
            return;
        }

        bool server = BattleLogger.IsLoadedReplayDebugList;
        List<BattleReplayCheckInfo> records = BattleLogger.LoadBattleReplayCheckInfo(context.records, true);
        // Records and paths are matched by position: record i takes paths[i]. With three records
        // and two paths, the third row gets an empty url2, which sends its start to the local
        // load.
        List<string> paths = BattleLogger.LoadBattleReplayUrlList();
        list.scrollView?.TryGet<Mask>()?.Enabled = true;
        SettingParam.Version current = source.CurrentReplayVersion();
        panel.ReplayVersionName.SetText("Text", "ReplayVersion " + current.name);
        ClearChildren(content);
        panel.logItemList.Clear();
        int passed = 0;
        int failed = 0;
        // With the display log switch on, passed records are counted but get no row. Of five
        // records with two failures, the list shows two rows while the totals still read 3 and 2.
        bool failuresOnly = context.settings.debugSetting.IsReplayDebug_DisplayLog;
        for (int i = 0; i < records.Count; i++)
        {
            BattleReplayCheckInfo record = records[i];
            if (failuresOnly && !record.replayError)
            {
                passed++;
                continue;
            }

            Node item = template.Instantiate(content);
            // The number counts the rows made, not the records, so it can differ from i when
            // passed records are skipped.
            item.Name = "Log" + panel.logItemList.Count.ToString(CultureInfo.InvariantCulture);
            var row = new ScreenSetup.ObjectHolder.ReplayCheck.LogItem
            {
                Item = item,
                battleReplayCheckInfo = record,
                Result = item.Get<Image>("Result"),
                Delete = item["Delete"],
                CheckDateTime = item["CheckDateTime"],
                ReplayName = item["ReplayName"],
                DeviceModelName = item["DeviceModelName"],
                ReplayVersionName = item["ReplayVersionName"],
                url2 = i < paths.Count ? paths[i] : "",
            };
            panel.logItemList.Add(row);
            row.Delete.Get<Button>().Clicked += () => OnClickButton_ReplayCheck_Delete(row);
            // A record without a version is compared through a default Version, whose code decides
            // whether the row can be started.
            SettingParam.Version version = record.replayVersion ?? new SettingParam.Version();
            if (version.code != current.code)
            {
                row.ReplayVersionName.Get<Text>("Text").Color = Red;
            }
            else
            {
                item.Get<Button>().Clicked += () => OnClickButton_ReplayCheck_Start(row);
            }

            if (record.replayError)
            {
                row.Result.Color = Red;
                failed++;
            }
            else
            {
                row.Result.Color = Cyan;
                passed++;
            }

            // The lookup uses the source that was current when the build began. Gray marks the
            // name, and the row's own image if it has one; a start handler stays bound and answers
            // with a notice.
            if (!BattleLogger.IsExistLoadBattleReplayInfo(context.records, "BattleInfoPack_" + record.battleInfoPackName + ".json", server))
            {
                row.ReplayName.Get<Text>("Text").Color = Gray;
                item.TryGet<Image>()?.Color = Gray;
            }

            row.CheckDateTime.SetText("Text", "CheckDate [ " + DateText(record.checkDateTime) + " ]");
            row.ReplayName.SetText("Text", "ReplayName [ " + record.battleInfoPackName + " ]");
            row.DeviceModelName.SetText("Text", "Device [ " + record.deviceModelName + " ]");
            row.ReplayVersionName.SetText("Text", "ReplayVersion [ " + version.name + " ]");
            item.LocalScale = Vector3.One;
        }

        panel.InfoResultTrue.SetText("Text", passed.ToString(CultureInfo.InvariantCulture));
        panel.InfoResultFalse.SetText("Text", failed.ToString(CultureInfo.InvariantCulture));
    }

    public void ExitReplayCheck() => objectHolder.replayCheck.DestroyRows();

    /// <summary>
    /// Starts the replay behind a check record. The package is looked for again at the tap, since
    /// it may have gone after the rows were built; if missing, a notice appears instead of the
    /// question.
    /// </summary>
    public void OnClickButton_ReplayCheck_Start(ScreenSetup.ObjectHolder.ReplayCheck.LogItem row)
    {
        BattleReplayCheckInfo record = row.battleReplayCheckInfo;

        string name = record.battleInfoPackName;
        string file = "BattleInfoPack_" + name + ".json";
        if (!BattleLogger.IsExistLoadBattleReplayInfo(context.records, file, BattleLogger.IsLoadedReplayDebugList))
        {
            OpenDialog_NotExistReplayData();
            return;
        }

        Ask("リプレイを再生しますか？", () =>
        {
            ShowCheck(false);
            if (row.url2.Length > 0)
            {
                source.FetchServerReplay(row.url2, name, null);
                return;
            }

            context.battleLogger.Initialize();
            // A local load is tried only while no server list is loaded; a row without a path does
            // not fall back to a local file when the server list is in use.
            if (!BattleLogger.IsLoadedReplayDebugList && source.LoadLocalReplay(file) is { } info)
            {
                gotoReplay(info, name);
            }
        });
        // Ask only opens the dialog and returns, so this runs at the tap on the row and does not
        // wait for the answer.
        context.Tap();
    }

    public void OpenDialog_NotExistReplayData() => Notice("リプレイデータが存在しません", "了解");

    public void OnClickButton_ReplayCheck_Delete(ScreenSetup.ObjectHolder.ReplayCheck.LogItem row)
    {
        Ask("チェックログを削除しますか？", () =>
        {
            BattleReplayCheckInfo record = row.battleReplayCheckInfo;

            // The record is found again in freshly loaded data by its check time. The row's
            // position would not do, as rows can be fewer than records. If two records share a
            // time, the first one is removed.
            string key = record.checkDateTime.GetString();
            List<BattleReplayCheckInfo> records = BattleLogger.LoadBattleReplayCheckInfo(context.records, true);
            int found = records.FindIndex(r => r.checkDateTime.GetString() == key);
            // A record that is no longer stored ends the delete here, with the panel still open
            // and its rows unchanged.
            if (found < 0)
            {
                return;
            }

            ShowCheck(false);
            records.RemoveAt(found);
            // Saving must come before the rebuild, because InitReplayCheck loads the records again
            // and would otherwise show the deleted one.
            BattleLogger.SaveBattleReplayCheckInfo(context.records, records);
            ExitReplayCheck();
            InitReplayCheck();
            ShowCheck(true);
        });
        context.Tap();
    }

    public void OnClickButton_ReplayCheck_DeleteAll()
    {
        context.Tap();
        Ask("全チェックログを削除しますか？", () =>
        {
            ShowCheck(false);
            // An empty list is saved over the check records before the rebuild reads them. The
            // replay packages themselves are not touched.
            BattleLogger.SaveBattleReplayCheckInfo(context.records, []);
            ExitReplayCheck();
            InitReplayCheck();
            ShowCheck(true);
        });
        context.Tap();
    }

    public void OnClickButton_ReplayCheck_Cancel()
    {
        context.Tap();
        ShowCheck(false);
    }

    /// <summary>
    /// Pads to two digits whatever the device's culture: 7 gives "07" and 12 gives "12".
    /// </summary>
    private static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    private static void ClearChildren(Node content) => content.DestroyChildren();

    private void ShowPlay(bool on) => objectHolder.replayPlay.UI_ReplayPlay.SetActive(on);

    /// <summary>
    /// The check panel's root is named UI_ReplayPlay too, but it is the one held by replayCheck, so
    /// the two panels are shown and hidden independently.
    /// </summary>
    private void ShowCheck(bool on) => objectHolder.replayCheck.UI_ReplayPlay.SetActive(on);

    private void SetLabel(string path, string text)
    {
        // A path that yields no Text leaves the screen as it is.
        if (screen.Get<Text>(path) is { } label)
        {
            label.Value = text;
        }
    }
}
