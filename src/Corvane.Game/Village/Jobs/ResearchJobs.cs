using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The laboratory's research jobs: one unit kind's next level, counted on the network clock like a building
/// job, completed in the pass that finds it due, and told to the player once with the research-complete dialog,
/// also when the server finished it while the game was closed. The job runner makes it with its job list, its
/// surroundings and its screen, each read at the moment of use, and itself for the dialog's maker.
/// </summary>
public sealed class ResearchJobs(
    UpgradeManager owner, Func<List<UpgradeManager.UpgradeData>> jobs, Func<JobSurroundings> surroundings, Func<JobScreen?> jobScreen)
{
    private List<UpgradeManager.UpgradeData> upgradeDataList_ => jobs();

    private JobSurroundings links => surroundings();

    private JobScreen? screen_ => jobScreen();

    private JobScreen screen => screen_ ?? throw new InvalidOperationException("the upgrade jobs were used before their screen started");

    /// <summary>The research-complete dialog waiting to be shown.</summary>
    public UpgradeManager.CompleteResearchInfo completeResearchInfo { get; } = new();

    /// <summary>Starts the research of the unit's next level in the laboratory now.</summary>
    public UpgradeManager.UpgradeData Add(BuildingData buildingData, Game.UnitData unitData, SenkiData? deploySenkiData, bool isRestore)
    {
        _ = deploySenkiData; // the laboratory's hero acts through its live status
        var job = new UpgradeManager.UpgradeData(UpgradeManager.UpgradeData.Category.Chara, unitData.charaBaseParamData?.alias ?? unitData.alias, links.Now())
        {
            gameSpeed = links.ResponseGameSpeed,
            wraps = screen_?.wraps,
            unitData = unitData,
            statusParam = buildingData.statusParam,
            buildingData = buildingData,
        };
        upgradeDataList_.Add(job);
        unitData.upgradeData = job;
        job.totalTimeTicks = UtilTime.GetTicks(links.Tables().charaBaseParam.GetData(unitData.alias, unitData.level + 1)?.studyTime ?? 0);
        if (links.IsMyHome())
        {
            job.pushNotificationId = JobNotifications.RequestResearch(links.Notices(), links.Texts, buildingData, unitData, job.totalTimeTicks, isRestore);
        }

        buildingData.informationBoard?.UpdateShow();
        return job;
    }

    /// <summary>Makes a research job again from the server's saved state, starting at <paramref name="startDate"/>.</summary>
    public UpgradeManager.UpgradeData Add(BuildingData buildingData, Game.UnitData unitData, DateTime startDate)
    {
        UpgradeManager.UpgradeData job = Add(buildingData, unitData, null, isRestore: true);
        job.startDateTime = job.startCountDateTime = startDate;
        job.SetCountDownForward(links.Now());
        return job;
    }

    /// <summary>The research ended: the kind goes one level up and the job leaves the list.</summary>
    public Game.UnitData Finish(Game.UnitData unitData)
    {
        if (unitData.upgradeData is UpgradeManager.UpgradeData job)
        {
            job.ticks = 0;
            job.finished = true;
            upgradeDataList_.Remove(job);
            job.buildingData?.informationBoard?.UpdateShow();
        }

        unitData.upgradeData = null;
        unitData.ChangeLevel(links.Tables(), unitData.level + 1);
        ResearchRecords.Ended(links.Player(), unitData.alias, unitData.charaBaseParamData);
        if (links.IsMyHome())
        {
            links.Missions(links.Player())?.CheckCleared(unitData.alias);
        }

        return unitData;
    }

    /// <summary>Tells the player that a kind reached a level; closing it confirms that to the server.</summary>
    public void OpenCompleteResearchDialog(string charaAlias, int level)
    {
        links.PlaySound(UpgradeManager.ResearchEndSound);
        links.ResearchDialog(owner, charaAlias, level);
    }

    /// <summary>The program's research-complete dialog, whose button tells the server the player has seen it.</summary>
    internal void ShowCompleteResearchDialog(string charaAlias, int level)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = links.Texts();
        string name = texts.GetString(charaAlias, MessageManager.Category.Name);
        dialog.textMessage.Value = texts.GetString("UpgradeUnit_CompleteDialog_Message")
            .Replace("{%NAME%}", name, StringComparison.Ordinal)
            .Replace("{%LEVEL%}", level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        texts.SetString(dialog.textTitle, "UpgradeUnit_CompleteDialog_Title");
        texts.SetString(dialog.textPositive, "System_OK");
        dialog.buttonPositive.Clicked += () =>
        {
            links.PlaySound(ScreenHomeTop.DecisionSound);
            dialog.Delete();
            SendUnitUpgradeConfirmComplete(charaAlias);
        };
        dialog.buttonClickBlocker.Clicked += () =>
        {
            links.PlaySound(ScreenHomeTop.DecisionSound);
            SendUnitUpgradeConfirmComplete(charaAlias);
            dialog.Delete();
        };
    }

    /// <summary>The player has seen the finished research; the server stops flagging the kind.</summary>
    public void SendUnitUpgradeConfirmComplete(string charaAlias)
    {
        if (links.Player().GetUnitData(charaAlias) is not { } unit)
        {
            return;
        }

        unit.isUpgradeComplete = false;
        links.ConfirmResearch(unit.networkId, c =>
        {
            if (c != null && c.connectorErrorCode != ErrorCode.Common_None)
            {
                links.Home()?.HomeRebootDialogDefault("NETEXPID_835", c, true);
            }
        });
    }

    /// <summary>Whether the dialog may open now: no panel, screen state or dialog covers the village.</summary>
    public bool IsEnableShowDialog() =>
        !DialogBuilder.IsRunning && screen.transitions.dataList.Count == 0;

    // The share of the research time that the laboratory's hero leaves for this kind; none without such a hero.
    internal static float? ResearchTimeRate(UpgradeManager.UpgradeData job) =>
        job.statusParam is { } status && job.unitData != null && Enum.TryParse(job.unitData.alias, out CharaParam.Alias kind)
            && status.clockRates.ResearchShare(kind) is var share && share != 1f
            ? share
            : null;

    // While a hero shortens the research, its notice follows the shortened length.
    internal void MoveResearchNotice(UpgradeManager.UpgradeData job)
    {
        if (links.IsMyHome() && ResearchTimeRate(job) is { } rate)
        {
            long ticks = UtilTime.GetTicks((int)(UtilTime.GetTime(job.totalTimeTicks) * rate));
            job.pushNotificationId = JobNotifications.MoveResearch(links.Notices(), job.pushNotificationId, job.startDateTime, ticks);
        }
    }

    // Completes a due research in this pass and asks for its dialog.
    internal void CompleteResearch(UpgradeManager.UpgradeData job)
    {
        if (job.unitData is not { } unit)
        {
            upgradeDataList_.Remove(job);
            return;
        }

        completeResearchInfo.isRequestDialog = true;
        completeResearchInfo.charaAlias = unit.alias;
        completeResearchInfo.level = unit.level + 1;
        Finish(unit);
    }

    // After each count-down pass: from the second on, a kind the server finished while the game was closed asks
    // for its dialog, one at a time; a waiting dialog opens once nothing covers the village.
    internal void CheckCompletedResearch()
    {
        UpgradeManager.CompleteResearchInfo info = completeResearchInfo;
        info.updateCounter++;
        if (info.updateCounter >= 2 && info.enableCheck && !info.isRequestDialog && links.Player() is { } player)
        {
            if (player.unitDataList.FirstOrDefault(u => u.isUpgradeComplete) is { } done)
            {
                done.isUpgradeComplete = false;
                info.isRequestDialog = true;
                info.charaAlias = done.alias;
                info.level = done.level;
            }

            info.enableCheck = player.unitDataList.Any(u => u.isUpgradeComplete);
        }

        if (info.isRequestDialog && IsEnableShowDialog())
        {
            info.isRequestDialog = false;
            OpenCompleteResearchDialog(info.charaAlias, info.level);
        }
    }
}
