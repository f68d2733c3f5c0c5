namespace Corvane;

/// <summary>
/// The battle history of the home screen: the defences and the own attacks, newest at the top, each with the other
/// player, how long ago, the stars and damage, the loot and trophies, the troops, and its replay.
/// </summary>
public sealed class BattleLogPanel : HomePanel
{
    public const string RowTemplate = "UI/Mail/BattleLogBox";

    private const string DecisionSound = "CTY_08_decision";
    private const string Content = "Frame/LogSpace/ScrollView/Content";

    private static bool reportHooked_;

    private readonly List<Node> rows_ = [];
    private ScreenHome? screenRoot_;
    private AttackLogDataManager.Type shown_ = AttackLogDataManager.Type.Defense;
    private Routine? reload_;

    public AttackLogDataManager.Type shown => shown_;

    /// <summary>
    /// Set by the home screen on each return from a battle: the home's second load leaves the replay lists as they
    /// were, so the next opening fetches the attack log again and shows the raid just fought.
    /// </summary>
    public bool reloadLog { get; set; }

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenRoot_ = screenRoot;
        if (!reportHooked_)
        {
            reportHooked_ = true;
            HomeLinks.FirstFrameOfOwnVillage += ShowLoginReport;
        }

        Node.OnClick("Frame/Cancel", OnClickButton_Cancel);
        Node.OnClick("Frame/TabDefenseEnable", () => OnClickButton_Tab(AttackLogDataManager.Type.Defense));
        Node.OnClick("Frame/TabOffenseEnable", () => OnClickButton_Tab(AttackLogDataManager.Type.Offense));
        Node.SetActive(false);
    }

    /// <summary>Opens on the defences, or on the tab named by <paramref name="argument"/>.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (argument is AttackLogDataManager.Type type)
        {
            shown_ = type;
        }

        if (reload_ is { IsDone: false })
        {
            return;
        }

        if (reloadLog && NetworkManager.GetInstance().IsLogined() && screenRoot_ != null)
        {
            reloadLog = false;
            // The panel itself is hidden until the answer is in, and a hidden node runs no routine.
            reload_ = screenRoot_.StartRoutine(ReloadThenOpen(screenRoot_));
            return;
        }

        BuildLists();
        Open();
    }

    // The fetch runs behind the waiting veil; a failed one ends in the loader's reboot dialog, so there is no time limit.
    private System.Collections.IEnumerator ReloadThenOpen(ScreenHome home)
    {
        HomeNetworkConnectorManager loader = HomeNetworkConnectorManager.GetInstance();
        loader.LoadAttackLog(home);
        var mask = new WaitingMask();
        while (loader.battleAttackReplayOutputParam == null)
        {
            yield return null;
        }

        mask.Delete();
        BuildLists();
        Open();
    }

    private void Open()
    {
        Node.SetActive(true);
        Node.Parent?.TryGet<Canvas>()?.ReceivesInput = true;
        Accessor.GetInstance()?.screenStateTransitionManager?.clickBlocker.AddBlock();
        entered = true;
        Show(shown_);
    }

    public void OnClickButton_Tab(AttackLogDataManager.Type type)
    {
        SoundManager.GetInstance().Play(DecisionSound);
        UserPopupMenu.GetInstance()?.Close();
        Show(type);
    }

    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        SoundManager.GetInstance().Play(DecisionSound);
        Close();
        Accessor.GetInstance()?.screenStateTransitionManager?.Exit();
    }

    public override void Exit() => Close();

    /// <summary>Closes the panel and leaves its state to whoever goes on from here (a visit leaves it on the way).</summary>
    public void OnClickButton_SilentCancel() => Close();

    /// <summary>
    /// The player menu for an entry's player, beside its name; a second tap on the same player closes it. The own
    /// player cannot be visited, and the profile and clan sheets do not exist yet, so only a visit is offered.
    /// </summary>
    public void OpenUserPopupMenu(AttackLogData entry, Vector2 point)
    {
        SoundManager.GetInstance().Play(DecisionSound);
        if (UserPopupMenu.GetInstance() is not { } menu)
        {
            return;
        }

        if (menu.IsOpen() && menu.id == entry.networkUserId)
        {
            menu.Close();
            return;
        }

        menu.Close();
        List<UserPopupMenu.ButtonType> buttons = [];
        if (entry.networkUserId != SettingManager.GetInstance()?.myUserData.personalInformation.networkUserId)
        {
            buttons.Add(UserPopupMenu.ButtonType.Visit);
        }

        if (buttons.Count == 0)
        {
            NotBuilt.Yet("player profile sheet");
            return;
        }

        menu.Open(entry.networkUserId, "", "", entry.userName, point.X, point.Y, buttons, Game.Clan.Post.Elder);
        menu.funcShowProfile = null;
        menu.funcShowClan = null;
        menu.funcExit = OnClickButton_SilentCancel;
    }

    /// <summary>The time since a battle ended, as the log rows write it: "5m 3s ago".</summary>
    public static string TimeAgo(BattleResultInfo.DateTime finished, DateTime now)
    {
        if (finished.ToDateTime() is not { } at)
        {
            return "";
        }

        MessageManager texts = MessageManager.GetInstance();
        int seconds = (int)Math.Max(0, (now - at).TotalSeconds);
        return UtilTime.GetStringTime(seconds, false, l => texts.GetString(l)) + texts.GetString("System_Time_Ago");
    }

    /// <summary>
    /// At the home's first frame of the own village: the raids suffered while away, when there were any. The
    /// mail badge's count of new defences rises by the same number, and the settings go to the server.
    /// </summary>
    public static void ShowLoginReport(ScreenHome home)
    {
        _ = home;
        if (SettingManager.GetInstance() is not { } settings)
        {
            return;
        }

        int count = settings.myUserData.personalInformation.offlineDefenseNum;
        if (count <= 0)
        {
            return;
        }

        _ = new AttackedReportDialogBuilder(count);
        settings.myUserData.personalInformation.offlineDefenseNum = 0;
        settings.userSetting.newDefenseLogCount += count;
        if (NetworkManager.GetInstance().IsLogined() && settings.userSetting.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }
    }

    // Online from the replay-log replies the home loader keeps; offline from the packages on the device.
    private static void BuildLists()
    {
        if (Accessor.GetInstance()?.attackLogDataManager is not { } logs)
        {
            return;
        }

        if (NetworkManager.GetInstance().IsLogined())
        {
            HomeNetworkConnectorManager loader = HomeNetworkConnectorManager.GetInstance();
            logs.MakeDataFromNetwork(loader.battleDefenseReplayOutputParam, loader.battleAttackReplayOutputParam);
            return;
        }

        logs.Initialize();
        logs.MakeAttackLog(AttackLogDataManager.Type.Defense);
        logs.MakeAttackLog(AttackLogDataManager.Type.Offense);
    }

    private void Close()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        UserPopupMenu.GetInstance()?.Close();
        Node.SetActive(false);
        Node.Parent?.TryGet<Canvas>()?.ReceivesInput = false;
        Accessor.GetInstance()?.screenStateTransitionManager?.clickBlocker.RemoveBlock(ClickBlocker.DefaultKey);
    }

    private void Show(AttackLogDataManager.Type type)
    {
        shown_ = type;
        bool defense = type == AttackLogDataManager.Type.Defense;
        Node.SetActive("Frame/TabDefenseFocus", defense);
        Node.SetActive("Frame/TabDefenseEnable", !defense);
        Node.SetActive("Frame/TabOffenseFocus", !defense);
        Node.SetActive("Frame/TabOffenseEnable", defense);
        foreach (Node row in rows_)
        {
            row.Destroy();
        }

        rows_.Clear();
        AttackLogDataManager? logs = Accessor.GetInstance()?.attackLogDataManager;
        List<AttackLogData> list = defense ? logs?.defenseAttackLogDataList ?? [] : logs?.offenseAttackLogDataList ?? [];
        Node? content = Node.Find(Content);
        Node? template = ScreenManager.LoadUI(RowTemplate);
        if (content != null && template != null)
        {
            // The newest entry is the last of the list and goes to the top.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                rows_.Add(BattleLogRow.Make(template, content, list[i], type, NetworkManager.GetInstance().NetworkTime, OnClickButton_Replay, OpenUserPopupMenu));
            }
        }

        Node.SetActive("Frame/TextEmpty", rows_.Count == 0);
        MessageManager.GetInstance().SetString(Node.Find("Frame/TextEmpty")?.TryGet<Text>(), defense ? "BattleLog_Text_NoDefense" : "BattleLog_Text_NoAttack");
        Node.Find("Frame/LogSpace/ScrollView")?.TryGet<ScrollView>()?.StopMovement();
    }

    private void OnClickButton_Replay(AttackLogData entry)
    {
        if (!Accessor.IsEnableButton || screenRoot_ == null || string.IsNullOrEmpty(entry.url))
        {
            return;
        }

        SoundManager.GetInstance().Play(DecisionSound);
        Close();
        new ReplayInvoker(screenRoot_).GotoReplayFromNetwork(entry.url);
    }
}
