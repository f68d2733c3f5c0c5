/*
 * Drives the setup screen's two replay panels: one lists recorded battles to play, the other lists
 * replay check records with their verdicts. Opening a panel rebuilds its rows when its change flag
 * is set, after fetching the server's list if the settings ask for it and it is not loaded yet. A
 * click on a row asks for confirmation, gets the battle from the server or a local file, and
 * passes it to GotoReplay. That starts the Replay coroutine, which fills the recorder and battle
 * settings before changing screen. The field gotoScreen_ is shared with the other screen changes
 * and lets one run at a time.
 */
using System.Globalization;
using System.Numerics;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using static Corvane.Game.DevTools.SetupDialogs;

namespace Corvane.Game.DevTools;

public sealed partial class ScreenSetup
{
    /// <summary>
    /// Marks two things: a replay version that differs from the current one, in both panels, and a
    /// failed verdict in the check panel.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Cyan = new(0, 1, 1, 1);
    private static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// Set after a confirmed deletion in the play panel and kept until that panel is cancelled,
    /// which then clears it and announces a reboot.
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
        // A loaded server list wins even when it is empty; local packages are read only when there
        // is no list object at all.
        if (BattleLogger.debugBattleGetDebugListConnector?.outputParam?.list is { } server)
        {
            // Counts kept rows, not server rows: if the second of three rows is skipped, the other
            // two get 0 and 1.
            int index = 0;
            foreach (NetworkParam.ReplayDebugList row in server)
            {
                // Rows without info are dropped, and so are those whose isReplay is true.
                if (row.info is { isReplay: false } info)
                {
                    // The path goes into url2, which later makes the start handler download the
                    // battle instead of opening a local file. Missing version or time become blank
                    // objects, so the row code can read them without null checks.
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

        // Rows are created in list order, so this sort decides what stands at the top of the
        // panel. The index values given above are not renumbered.
        entries.Sort(AttackLogDataManager.AttackLogComparer);
        return entries;
    }

    /// <summary>
    /// Rebuilds the rows only when replayPlayChange_ is set, as the network switch does; otherwise
    /// it shows the rows already there.
    /// </summary>
    public void OnClickButton_ReplayPlay()
    {
        if (replayPlayChange_)
        {
            if (!Context.settings.debugSetting.IsUseReplayDebugAPIFlag || BattleLogger.IsLoadedReplayDebugList)
            {
                InitReplayPlay();
                ShowPlay(true);
            }
            else
            {
                // The panel is filled and shown from the callback, because the rows need the
                // server's list. On an error it stays closed.
                BattleLogger.LoadReplayDebugListFromNetwork(Context.records, isError =>
                {
                    if (!isError)
                    {
                        InitReplayPlay();
                        ShowPlay(true);
                    }

                    // Logged on both outcomes, so "Error = False" is the line of a successful
                    // load.
                    UtilDebug.Log("LoadReplayDebugListFromNetwork Error = " + (isError ? "True" : "False"));
                });
            }
        }
        else
        {
            ShowPlay(true);
        }

        replayPlayChange_ = false;
        Sound();
    }

    public void InitReplayPlay()
    {
        // Leaves quietly when the holder, the list or its content node is missing; the names bound
        // here are used for the rest of the method.
        if (objectHolder_?.replayPlay is not { StageList: { content: { } content } list, StageListItem: var template } panel)
        {
            return;
        }

        List<AttackLogData> entries = ReplayEntries();
        list.scrollView?.TryGet<Mask>()?.Enabled = true;
        SettingParam.Version current = CurrentReplayVersion();
        panel.ReplayVersionName.SetText("Text", "ReplayVersion " + current.name);
        // The nodes and stageItemList are emptied together so that they stay in step; the row
        // names below are numbered from the list's count, starting with "Replay0".
        ClearChildren(content);
        panel.stageItemList.Clear();
        foreach (AttackLogData entry in entries)
        {
            Node item = template.Instantiate(content);
            item.Name = "Replay" + panel.stageItemList.Count.ToString(CultureInfo.InvariantCulture);
            // One object per pass of the loop, so each click handler below captures its own row.
            var row = new ObjectHolder.ReplayPlay.StageItem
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
            // A replay of another version is shown in red and gets no start handler, so it cannot
            // be played from here, though its delete button still works.
            if (entry.replayVersion.code != current.code)
            {
                row.ReplayVersionName.Get<Text>("Text").Color = Red;
            }
            else
            {
                item.Get<Button>().Clicked += () => OnClickButton_ReplayPlay_Start(row);
            }

            row.MakeDateTime.SetText("Text", "MakeDate [ " + DateText(entry.finishedDateTime) + " ]");
            // A url3 of "BattleInfoPack_abc.json" shows as "abc"; with an empty url3 the finish
            // time's string is shown, the same key from which the start handler builds the file
            // name.
            row.ReplayName.SetText("Text", "ReplayName [ " + (entry.url3.Length > 0 ? LocalName(entry.url3) : entry.finishedDateTime.GetString()) + " ]");
            row.ReplayVersionName.SetText("Text", "ReplayVersion [ " + entry.replayVersion.name + " ]");
            item.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Called before InitReplayPlay when the list is rebuilt after a deletion.
    /// </summary>
    public void ExitReplayPlay() => objectHolder_?.replayPlay.DestroyRows();

    public void OnClickButton_ReplayPlay_Start(ObjectHolder.ReplayPlay.StageItem row)
    {
        Sound();
        AttackLogData entry = row.attackLogData;

        Ask("リプレイを再生しますか？" + "\n" + "MakeDate [ " + DateText(entry.finishedDateTime) + " ]", () =>
        {
            ShowPlay(false);
            string key = entry.finishedDateTime.GetString();
            // A non-empty url2 marks a server battle. The fetch goes on to GotoReplay from its own
            // callback, so this path must return before the local loading below.
            if (entry.url2.Length > 0)
            {
                Context.network.ResetError();
                FetchServerReplay(entry.url2, key, null);
                return;
            }

            Context.battleLogger.Initialize();
            // The package's own file name is used if known, else one built from the finish time.
            string file = entry.url3.Length > 0 ? entry.url3 : "BattleInfoPack_" + key + ".json";
            string name = entry.url3.Length > 0 ? LocalName(entry.url3) : key;
            // If neither local form can be read, no screen change starts and the panel stays
            // hidden.
            if (LoadLocalReplay(file) is { } info)
            {
                GotoReplay(info, name);
            }
        });
    }

    public void OnClickButton_ReplayPlay_Auto()
    {
        Sound();
        Ask("自動リプレイを実行しますか？", () =>
        {
            ShowPlay(false);
            StartRandomReplay();
        });
    }

    public void OnClickButton_ReplayPlay_Delete(ObjectHolder.ReplayPlay.StageItem row)
    {
        Sound();
        AttackLogData entry = row.attackLogData;

        Ask("リプレイデータを削除しますか？" + "\n" + "MakeDate [ " + DateText(entry.finishedDateTime) + " ]", () =>
        {
            string key = entry.finishedDateTime.GetString();
            LocalFileManager files = Context.files;
            // A battle can have three files on this machine: replay information, package and
            // result. With key K and an empty url3 they are BattleReplayInfo_K.json,
            // BattleInfoPack_K.json and BattleResultInfo_K.json. Each is checked by itself, so a
            // partial set is removed too.
            foreach (string file in (string[])["BattleReplayInfo_" + key + ".json", entry.url3.Length > 0 ? entry.url3 : "BattleInfoPack_" + key + ".json", "BattleResultInfo_" + key + ".json"])
            {
                if (files.IsExistFile(BattleLogger.Path + file))
                {
                    files.Remove(BattleLogger.Path + file);
                }
            }

            // The rows are destroyed and built again from what is now stored, so the deleted entry
            // does not linger with live handlers.
            ShowPlay(false);
            ExitReplayPlay();
            InitReplayPlay();
            ShowPlay(true);
            deletedReplayData_ = true;
        });
    }

    public void OnClickButton_ReplayPlay_Cancel()
    {
        Sound();
        ShowPlay(false);
        if (deletedReplayData_)
        {
            // Cleared before the notice opens, so cancelling again does not announce the reboot
            // twice. The reboot itself waits for the notice's callback.
            deletedReplayData_ = false;
            Notice("リプレイデータを削除したので\nリブートします", "了解", () => Context.screens.Reboot(this));
        }
    }

    public void OnClickButton_ReplayCheck()
    {
        Sound();
        // Nothing has changed since the last build, so the existing rows are shown without reading
        // the records again.
        if (!replayCheckChange_)
        {
            ShowCheck(true);
            return;
        }

        if (!Context.settings.debugSetting.IsUseReplayDebugAPIFlag)
        {
            // Must come before InitReplayCheck, which asks IsLoadedReplayDebugList where to look
            // for the replays.
            BattleLogger.ClearReplayDebugListFromNetwork();
        }
        else if (!BattleLogger.IsLoadedReplayDebugList)
        {
            BattleLogger.LoadReplayDebugListFromNetwork(Context.records, isError =>
            {
                if (!isError)
                {
                    InitReplayCheck();
                    ShowCheck(true);
                }

                // The value is the error flag: "True" here means that the load failed.
                UtilDebug.Log("LoadReplayDebugListFromNetwork = " + (isError ? "True" : "False"));
            });
            replayCheckChange_ = false;
            // Without this return the rows would be built below before the server has answered.
            return;
        }

        InitReplayCheck();
        ShowCheck(true);
        replayCheckChange_ = false;
    }

    public void OnClickButton_ReplayCheckNetwork()
    {
        Sound();
        SettingManager.DebugSetting d = Context.settings.debugSetting;
        d.IsUseReplayDebugAPIFlag = !d.IsUseReplayDebugAPIFlag;
        SetLabel("UI/Canvas/Root_Menu/ReplayCheckNetwork/Text", SetupTexts.ReplayNetworkLabel(d.IsUseReplayDebugAPIFlag));
        // Both panels depend on the source just switched, so both are marked for a rebuild.
        // Nothing is loaded until one of them is opened.
        replayCheckChange_ = replayPlayChange_ = true;
    }

    /// <summary>The check records with their verdicts: cyan passed, red failed, gray where the replay is gone.</summary>
    public void InitReplayCheck()
    {
        if (objectHolder_?.replayCheck is not { LogList: { content: { } content } list, LogListItem: var template } panel)
        {
            return;
        }

        bool server = BattleLogger.IsLoadedReplayDebugList;
        // Records and paths are matched by position, which is why the loop below walks by index
        // and skipped records still advance it.
        List<BattleReplayCheckInfo> records = BattleLogger.LoadBattleReplayCheckInfo(Context.records, true);
        List<string> paths = BattleLogger.LoadBattleReplayUrlList();
        list.scrollView?.TryGet<Mask>()?.Enabled = true;
        SettingParam.Version current = CurrentReplayVersion();
        panel.ReplayVersionName.SetText("Text", "ReplayVersion " + current.name);
        ClearChildren(content);
        panel.logItemList.Clear();
        int passed = 0;
        int failed = 0;
        bool failuresOnly = Context.settings.debugSetting.IsReplayDebug_DisplayLog;
        for (int i = 0; i < records.Count; i++)
        {
            BattleReplayCheckInfo record = records[i];
            // With the display log switch on, passed records are counted but get no row. Five
            // records with two errors give two rows and the totals 3 and 2.
            if (failuresOnly && !record.replayError)
            {
                passed++;
                continue;
            }

            Node item = template.Instantiate(content);
            item.Name = "Log" + panel.logItemList.Count.ToString(CultureInfo.InvariantCulture);
            // A record beyond the end of the path list gets an empty url2, so the start handler
            // treats it as local: with three records and two paths, that is the third.
            var row = new ObjectHolder.ReplayCheck.LogItem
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
            SettingParam.Version version = record.replayVersion ?? new SettingParam.Version();
            // A record without a version is compared as a blank one. On a mismatch the row turns
            // red and cannot be started, as in the play panel.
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

            // Graying does not remove the start handler; a click on such a row ends in the notice
            // that the replay does not exist.
            if (!BattleLogger.IsExistLoadBattleReplayInfo(Context.records, "BattleInfoPack_" + record.battleInfoPackName + ".json", server))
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

    public void ExitReplayCheck() => objectHolder_?.replayCheck.DestroyRows();

    public void OnClickButton_ReplayCheck_Start(ObjectHolder.ReplayCheck.LogItem row)
    {
        BattleReplayCheckInfo record = row.battleReplayCheckInfo;

        string name = record.battleInfoPackName;
        string file = "BattleInfoPack_" + name + ".json";
        // Looked up again at the click, since the package may have gone after the rows were built.
        // This comes before the question, so the user is not asked about a replay that cannot be
        // played.
        if (!BattleLogger.IsExistLoadBattleReplayInfo(Context.records, file, BattleLogger.IsLoadedReplayDebugList))
        {
            OpenDialog_NotExistReplayData();
            return;
        }

        Ask("リプレイを再生しますか？", () =>
        {
            ShowCheck(false);
            // As in the play panel, a path means a download, whose callback continues to the
            // replay.
            if (row.url2.Length > 0)
            {
                FetchServerReplay(row.url2, name, null);
                return;
            }

            Context.battleLogger.Initialize();
            // Local files are tried only when no server list is loaded; otherwise a row without a
            // path starts nothing.
            if (!BattleLogger.IsLoadedReplayDebugList && LoadLocalReplay(file) is { } info)
            {
                GotoReplay(info, name);
            }
        });
        Sound();
    }

    public void OpenDialog_NotExistReplayData() => Notice("リプレイデータが存在しません", "了解");

    public void OnClickButton_ReplayCheck_Delete(ObjectHolder.ReplayCheck.LogItem row)
    {
        Ask("チェックログを削除しますか？", () =>
        {
            BattleReplayCheckInfo record = row.battleReplayCheckInfo;

            string key = record.checkDateTime.GetString();
            List<BattleReplayCheckInfo> records = BattleLogger.LoadBattleReplayCheckInfo(Context.records, true);
            // The saved list is read afresh and searched by check time, because a row's position
            // can differ from the record's when passed records are hidden. If two records share a
            // time, the first is removed.
            int found = records.FindIndex(r => r.checkDateTime.GetString() == key);
            // Returns before the panel is hidden, so a record already gone leaves the display as
            // it was.
            if (found < 0)
            {
                return;
            }

            ShowCheck(false);
            records.RemoveAt(found);
            // Saved before the rebuild, because InitReplayCheck reads the records from storage
            // again.
            BattleLogger.SaveBattleReplayCheckInfo(Context.records, records);
            ExitReplayCheck();
            InitReplayCheck();
            ShowCheck(true);
        });
        Sound();
    }

    public void OnClickButton_ReplayCheck_DeleteAll()
    {
        Sound();
        Ask("全チェックログを削除しますか？", () =>
        {
            ShowCheck(false);
            // Overwrites the check records with an empty list; the replay packages are not
            // touched.
            BattleLogger.SaveBattleReplayCheckInfo(Context.records, []);
            ExitReplayCheck();
            InitReplayCheck();
            ShowCheck(true);
        });
        Sound();
    }

    public void OnClickButton_ReplayCheck_Cancel()
    {
        Sound();
        ShowCheck(false);
    }

    /// <summary>Hands a recorded battle to the recorder and opens the replay screen once the wipe has closed.</summary>
    public void GotoReplay(BattleReplayInfo info, string replayName)
    {
        UtilUI.GetInstance().RegisterUI();
        // While a screen change is under way the field is not null, so a further call starts
        // nothing and its replay is dropped.
        gotoScreen_ ??= StartRoutine(Replay(info, replayName));
    }

    /// <summary>The last replay information written, with no name.</summary>
    public void GotoReplay()
    {
        // Does nothing when no replay information can be read.
        if (BattleLogger.LoadBattleReplayInfo(Context.records) is { } info)
        {
            GotoReplay(info, "");
        }
    }

    /// <summary>
    /// Falls back to a blank version, so callers can compare codes and show the name without a null
    /// check.
    /// </summary>
    private SettingParam.Version CurrentReplayVersion() =>
        Context.paramHolder.settingParam.GetReplayVersion() ?? new SettingParam.Version();

    /// <summary>
    /// Pads to at least two digits: 7 gives "07" and 12 gives "12".
    /// </summary>
    private static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    private static void ClearChildren(Node content) => content.DestroyChildren();

    // A kept package, else the same file in the downloaded form.
    private BattleReplayInfo? LoadLocalReplay(string file)
    {
        // A file that loads but has no battleComponent counts as not being a package, and the
        // second form is tried.
        if (BattleLogger.LoadBattleReplayInfo(Context.records, file, false) is { battleComponent: not null } info)
        {
            return info;
        }

        // Null if any level of the downloaded form is missing, which callers take as nothing to
        // play.
        return BattleLogger.LoadBattleBattleGetReplayDataOutputParam(Context.records, file, false)?.battle_logs?.battleReplayInfo;
    }

    private void ShowPlay(bool on) => objectHolder_?.replayPlay.UI_ReplayPlay.SetActive(on);

    /// <summary>
    /// The check panel's root node is also called UI_ReplayPlay; it belongs to replayCheck and is
    /// not the play panel's.
    /// </summary>
    private void ShowCheck(bool on) => objectHolder_?.replayCheck.UI_ReplayPlay.SetActive(on);

    /// <summary>
    /// Fetches a recorded battle of the server's list and plays it. A failed fetch is reported and then lets the
    /// client's queue go on, so the tools stay usable; <paramref name="onError"/> runs after it.
    /// </summary>
    private void FetchServerReplay(string file, string name, Action? onError)
    {
        DebugBattleGetJsonFileConnector.SendNetwork(Context.network, file, c =>
        {
            // Needs both the battle in the answer and a connector free of errors; anything else, a
            // null connector included, falls through to the failure steps.
            if (c is DebugBattleGetJsonFileConnector { outputParam.battleReplayInfo: { } info } && CommonNetworkConnector.IsNone(c))
            {
                Context.battleLogger.Initialize();
                Context.battleLogger.replayName = name;
                GotoReplay(info, name);
                return;
            }

            UtilDebug.Log("replay download failed: " + (c?.errorConnectorCode.ToString(CultureInfo.InvariantCulture) ?? "no answer"));
            Context.network.ResetError();
            Accessor.SetEnableButton(true);
            onError?.Invoke();
        });
    }

    /// <summary>
    /// Runs as a coroutine because it has to wait several frames for the wipe. The recorder and
    /// settings are filled before the wait, so they are ready when the replay screen opens.
    /// </summary>
    private IEnumerator Replay(BattleReplayInfo info, string replayName)
    {
        Context.network.conditionChecker.isCounting = false;
        SettingManager settings = Context.settings;
        BattleLogger logger = Context.battleLogger;
        logger.Initialize();
        logger.debugSwitches = ReplayDebugSwitches(settings.debugSetting);
        // Missing battle or frame data are replaced by empty objects, so the recorder is never
        // handed null for them.
        logger.SetReplayData(info.battleComponent ?? new BattleComponent(), info.frameData ?? new FrameData(), info.replayVersion, replayName);
        // Marks the next battle as a replay; FillTestBattle sets the same field to false for a
        // test battle.
        settings.settingBattle.replay = true;
        settings.settingBattle.revenge = false;
        settings.toScreenBattleFrom = SettingManager.FromScreen.Setup;
        ScreenShieldingController shielding = ScreenShieldingController.GetOrCreate();
        shielding.Close(true);
        // Checks once per frame until the wipe is fully closed, so the change of screen happens
        // behind it.
        while (shielding.state != ScreenShieldingController.State.Closed)
        {
            yield return null;
        }

        // Until now the field held this coroutine and kept a second replay from starting; from
        // here it holds the routine that changes the screen.
        gotoScreen_ = null;
        gotoScreen_ = StartRoutine(GotoScreen(ScreenManager.ScreenBattleReplay));
    }
}
