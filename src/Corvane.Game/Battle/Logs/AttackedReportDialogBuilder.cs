using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The report a returning player sees: the newest raids suffered while away, each attacker's level, name and how
/// long ago, and the trophies they cost in all. Either button closes it.
/// </summary>
public sealed class AttackedReportDialogBuilder
{
    public const string TemplatePath = "UI/LogInReport/LogInReport";
    public const string RowTemplatePath = "UI/LogInReport/LogBox1";

    private const string Message = "Canvas/Panel_Frame/Panel_Message/";

    private Node? inst;
    private ObjectHolder objectHolder_ = new();
    private readonly List<AttackLogData> attackLogDataList_;
    private readonly HomeContext home_;

    /// <summary>Builds and shows, over the <paramref name="home"/> screen, the report of the newest <paramref name="count"/> defences.</summary>
    public AttackedReportDialogBuilder(HomeContext home, int count)
    {
        home_ = home;
        attackLogDataList_ = DefenseLog(home);
        Inirialize(count);
    }

    public bool isOpen => inst != null && inst.IsAlive();

    /// <summary>The trophies the shown raids cost, summed as the rows are made.</summary>
    public int score { get; private set; }

    /// <summary>The rows shown, newest first, as their entries.</summary>
    public List<AttackLogData> shownEntries { get; } = [];

    /// <summary>The newest <paramref name="count"/> entries of a defence log whose newest entry is the last.</summary>
    public static List<AttackLogData> Newest(IReadOnlyList<AttackLogData> log, int count)
    {
        List<AttackLogData> shown = [];
        for (int i = log.Count - 1; i >= 0 && shown.Count < count; i--)
        {
            shown.Add(log[i]);
        }

        return shown;
    }

    /// <summary>Adds one row for a defence log entry.</summary>
    public void MakeViewContent(AttackLogData entry)
    {
        if (objectHolder_.ScrollViewContent is not { } content || ScreenManager.LoadUI(RowTemplatePath) is not { } template)
        {
            return;
        }

        Node row = template.Instantiate(content);
        row.LocalScale = System.Numerics.Vector3.One;
        row.SetText("Frame/ImageRank/TextNumber", Game.Personal.Information.CalcLevel(entry.experence).ToString(CultureInfo.InvariantCulture));
        row.SetText("Frame/TextName", entry.userName);
        if (entry.finishedDateTime.IsSet())
        {
            row.SetText("Frame/TextLaterTime", TimeAgo(home_.program.messageManager, entry.finishedDateTime, home_.program.networkManager.NetworkTime));
        }
    }

    public void Delete(bool resetInputAxes)
    {
        DialogParts.Destroy(ref inst, resetInputAxes);
        objectHolder_.Clear();
    }

    // Without a login the log comes from the packages kept here; with one, from the home's lists.
    private static List<AttackLogData> DefenseLog(HomeContext home)
    {
        if (Needed.Of(home.accessor.attackLogDataManager) is not { } logs)
        {
            return [];
        }

        if (!home.program.networkManager.IsLogined())
        {
            logs.Initialize();
            logs.MakeAttackLog(AttackLogDataManager.Type.Defense);
        }
        else
        {
            logs.MakeDataFromNetwork(home.program.homeNetworkConnectorManager.battleDefenseReplayOutputParam, null);
        }

        return logs.defenseAttackLogDataList;
    }

    private void Inirialize(int count)
    {
        inst = DialogParts.Create(ScreenManager.LoadUI(TemplatePath), TemplatePath);
        if (inst == null)
        {
            return;
        }

        objectHolder_ = new ObjectHolder(inst);
        MessageManager texts = home_.program.messageManager;
        texts.SetString(objectHolder_.TextTitle, "AttackedReport_Title");
        texts.SetString(objectHolder_.TextHeader, "AttackedReport_Text_Header");
        texts.SetString(objectHolder_.TextComment, "AttackedReport_Text_Comment");
        texts.SetString(inst.Get<Text>(Message + "ReportWindow/ScoreText/Label"), "AttackedReport_Text_Score");
        texts.SetString(inst.Get<Text>(Message + "Button/Text"), "System_OK");
        foreach (AttackLogData entry in Newest(attackLogDataList_, count))
        {
            MakeViewContent(entry);
            shownEntries.Add(entry);
            score += entry.getTrophy;
        }

        // A change, signed as the log's rows write it, so that a gain does not read as the player's whole count.
        inst.Get<Text>(Message + "ReportWindow/ScoreText/Text").Value = (score > 0 ? "+" : "") + NumberText.Plain(score);
        objectHolder_.buttonPositive?.Clicked += Close;
        objectHolder_.ClickBlocker?.Clicked += Close;
        home_.program.hierarchy.SetParentTemporary(inst, false);
    }

    private void Close()
    {
        DialogParts.ClickSound(false);
        Delete(true);
    }

    /// <summary>The report's objects, by their paths under the dialog.</summary>
    public sealed class ObjectHolder
    {
        public ObjectHolder()
        {
        }

        public ObjectHolder(Node root)
        {
            TextTitle = DialogParts.Text(root, "Canvas/Panel_Frame/TextTitle");
            TextHeader = DialogParts.Text(root, Message + "ReportWindow/TextHeader");
            TextComment = DialogParts.Text(root, Message + "ReportWindow/TextComment");
            ImageNavigator = root.Get<Image>(Message + "ImageNavigator");
            ScoreText = root.Find(Message + "ReportWindow/ScoreText");
            ScrollViewContent = root.Find(Message + "ReportWindow/LogSpace/ScrollView/Content");
            buttonPositive = DialogParts.Button(root, Message + "Button");
            ClickBlocker = DialogParts.Button(root, "Canvas/ClickBlocker");
        }

        public Text? TextTitle { get; private set; }

        public Text? TextHeader { get; private set; }

        public Text? TextComment { get; private set; }

        public Image? ImageNavigator { get; private set; }

        public Node? ScoreText { get; private set; }

        public Node? ScrollViewContent { get; private set; }

        public Button? buttonPositive { get; private set; }

        public Button? ClickBlocker { get; private set; }

        public void Clear()
        {
            TextTitle = TextHeader = TextComment = null;
            ImageNavigator = null;
            ScoreText = ScrollViewContent = null;
            buttonPositive = ClickBlocker = null;
        }
    }

    /// <summary>
    /// At the home's first frame of the own village: the raids suffered while away, when there were any. The
    /// mail badge's count of new defences rises by the same number, and the settings go to the server.
    /// </summary>
    public static void ShowLoginReport(ScreenHome screen)
    {
        HomeContext home = screen.context;
        SettingManager settings = home.program.settingManager;

        int count = settings.myUserData.personalInformation.offlineDefenseNum;
        if (count <= 0)
        {
            return;
        }

        _ = new AttackedReportDialogBuilder(home, count);
        settings.myUserData.personalInformation.offlineDefenseNum = 0;
        settings.userSetting.newDefenseLogCount += count;
        if (home.program.networkManager.IsLogined() && settings.userSetting.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }
    }

    /// <summary>The time since a battle ended, as the log rows write it in <paramref name="texts"/>; empty when unknown.</summary>
    public static string TimeAgo(MessageManager texts, BattleResultInfo.DateTime finished, DateTime now)
    {
        if (finished.ToDateTime() is not { } at)
        {
            return "";
        }

        int seconds = (int)Math.Max(0, (now - at).TotalSeconds);
        return UtilTime.GetStringTime(seconds, false, l => texts.GetString(l)) + texts.GetString("System_Time_Ago");
    }
}
