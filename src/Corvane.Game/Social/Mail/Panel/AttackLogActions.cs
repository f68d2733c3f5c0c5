using Corvane.Game.Attack;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// The buttons of a battle log's row: its replay, its share to the clan and the revenge on its attacker. It reads
/// the home it is given and speaks to the player through the home screen; the panel hears that a replay starts,
/// and tells whether and when a share is allowed and redraws its share buttons, through the callbacks.
/// </summary>
public sealed class AttackLogActions(
    Func<HomeContext> home,
    Func<ScreenHome> host,
    Action replayStarted,
    Func<bool> shareAllowed,
    Func<TimeSpan> shareWait,
    Action shareStarted)
{
    /// <summary>Characters of the comment that goes with a shared replay.</summary>
    public const int ShareMessageMax = Corvane.Clan.ClanRules.ShareCommentMax;

    /// <summary>Plays the entry's replay; from now until the panel is entered again, no player menu opens.</summary>
    public void OnClickButton_Replay(AttackLogData entry)
    {
        home().soundManager.Play(ProcHomeMail.DecisionSound);
        replayStarted();
        ScreenHome screen = host();
        if (string.IsNullOrEmpty(entry.url))
        {
            return;
        }

        home().popupMenu?.Close(); // made by the home at its start, and gone once it is left
        new ReplayInvoker(screen).GotoReplayFromNetwork(entry.url);
    }

    /// <summary>Share: the comment dialog while sharing is allowed; during the wait only the greyed button tells.</summary>
    public void OnClickButton_ShareReplay(AttackLogData entry)
    {
        home().soundManager.Play(ProcHomeMail.DecisionSound);
        if (shareAllowed())
        {
            _ = new SendMessageDialogBuilder("ShareReplay", "", ShareMessageMax, text => ShareReplay(entry, text));
            return;
        }

        long ticks = (shareWait() + TimeSpan.FromSeconds(1)).Ticks;
        MessageManager texts = home().messageManager;
        string wait = UtilTime.GetStringTicks(ticks, null, l => texts.GetString(l)) ?? "";
        host().ToastPopupDebug("リプレイを共有したばかりです。次の共有まで{%TIME%}お待ちください。".Replace("{%TIME%}", wait, StringComparison.Ordinal), new Color(1, 0, 0, 1));
    }

    /// <summary>Sends the share; the 30 minutes start now, whatever the server answers.</summary>
    public void ShareReplay(AttackLogData entry, string message)
    {
        if (string.IsNullOrEmpty(entry.url))
        {
            return;
        }

        home().settingManager.myUserData.personalInformation.lastReplaySharedAt = home().networkManager.NetworkTime;
        shareStarted();
        ClanShareReplayConnector.SendNetwork(home().networkManager, entry.log_id, message, c =>
        {
            if (c?.connectorErrorCode is not ErrorCode.Common_None)
            {
                host().HomeRebootDialogDefault("NETEXPID_827", c, true);
                return;
            }

            if ((c as ClanShareReplayConnector)?.outputParam is { } answer && (answer.result_code != 0 || answer.status_code != 0))
            {
                host().ToastPopup(answer.status_code switch
                {
                    (int)ErrorCode.ClanShareReplay_NotExistClan => "TOAST_CLANSHARE_NOCLAN",
                    (int)ErrorCode.ClanShareReplay_Wait => "TOAST_CLANSHARE_NOTIME",
                    _ => "TOAST_CLANSHARE_NOSHARE",
                });
            }
        });
    }

    /// <summary>Revenge: refused at once when taken or without an army; with a shield up, the player is asked first.</summary>
    public void OnClickButton_Revenge(AttackLogData entry)
    {
        home().soundManager.Play(ProcHomeMail.DecisionSound);
        if (entry.isAlreadyRevenged)
        {
            host().ToastPopup("TOAST_USER_REVENGE_NOREVENGE");
            return;
        }

        if (home().settingManager.userData.unitDataList.Any(u => u.num >= 1) != true)
        {
            host().ToastPopup("CanNotSortie_NoUnit");
            return;
        }

        if (home().shieldManager.IsEnableShield())
        {
            MessageManager texts = home().messageManager;
            var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
            dialog.textTitle.Value = texts.GetString("Shield_Cancel_Title");
            dialog.textMessage.Value = texts.GetString("Shield_Cancel_Message");
            dialog.textPositive.Value = texts.GetString("System_OK");
            dialog.textNagative.Value = texts.GetString("System_CANCEL");
            dialog.buttonPositive.Clicked += () =>
            {
                dialog.Delete();
                ExecuteRevenge(entry);
            };
            dialog.buttonNagative.Clicked += () => dialog.Delete();
            return;
        }

        ExecuteRevenge(entry);
    }

    /// <summary>Asks the server for the attacker's village as it stands, fills the battle with the own army and goes to battle.</summary>
    public void ExecuteRevenge(AttackLogData entry)
    {
        if (Needed.Of(home().accessor.battleNetworkConnectorManager) is not { } loader)
        {
            return;
        }

        SettingManager settings = home().settingManager;
        var mask = new WaitingMask();
        home().battleLogger.Initialize();
        int troopIndex = settings.userData.personalInformation.selectSquad;
        ProcHomeAttack.SaveDeckSlotToNetwork(home().networkManager, troopIndex);
        loader.StartBattle(entry.networkUserId, entry.log_id, c =>
        {
            mask.Delete();
            if ((c as BattleGetRevengeUserConnector)?.outputParam is not { } answer)
            {
                return;
            }

            if (answer.result_code != 0)
            {
                host().ToastPopup(RevengeRefusal(answer.status_code));
                return;
            }

            SetUpRevenge(home(), answer, troopIndex, entry.log_id);
            home().village.layoutManager.clickBlocker.Clear();
            home().village.screenStateTransitionManager.clickBlocker.RemoveBlock(ClickBlocker.DefaultKey);
            UiPlatform.ResetInput();
            host().GotoBattle(false);
        });
    }

    /// <summary>The toast of a revenge the server refused.</summary>
    public static string RevengeRefusal(int statusCode) => statusCode switch
    {
        (int)ErrorCode.BattleGetRevengeUser_NoRevenge => "TOAST_USER_REVENGE_NOREVENGE",
        16006704 or (int)ErrorCode.BattleGetRevengeUser_ShieldOn => "TOAST_USER_REVENGE_SHIELD_ON",
        16006805 or (int)ErrorCode.BattleGetRevengeUser_Online => "TOAST_USER_REVENGE_LOGIN",
        (int)ErrorCode.BattleGetRevengeUser_Battle => "TOAST_USER_REVENGE_BATTLE",
        _ => "TOAST_USER_REVENGE_NG",
    };

    /// <summary>
    /// The battle hand-off of a revenge from <paramref name="home"/>: the army the server lists on standby, each troop
    /// hero taking one unit of its kind, against the village the server answered; the defence record, found among the
    /// defences the home's loader fetched, is marked revenged when it starts.
    /// </summary>
    public static void SetUpRevenge(HomeContext home, BattleGetRevengeUser.OutputParam answer, int troopIndex, int logId)
    {
        SettingManager settings = home.settingManager;
        HomeNetworkConnectorManager loader = home.homeNetworkConnectorManager;
        UserData me = settings.userData;
        Needed.Of(home.accessor.armyManager)?.CheckDeployData(troopIndex, false);
        SettingBattle battle = settings.settingBattle;
        battle.attackSenkiIndex = troopIndex;
        if (troopIndex >= 0 && troopIndex < me.senkiTroopDataList.Count)
        {
            battle.senkiDeckSlot = me.senkiTroopDataList[troopIndex].id;
        }

        BattleComponent setup = settings.battleComponent;
        BattleArmy.Refill(setup, answer.user_units, settings);
        ReinforceSetup.OwnCastleForAttack(setup, me);
        setup.haveNuclearTank = home.links.HasNuclearTank();
        setup.offenseZentharaLevel = me.personalInformation.zentharaLevel;
        battle.stageId = -1;
        battle.replay = false;
        battle.revenge = true;
        battle.stageName = "自分";
        battle.revengingtargetLogData = loader.battleDefenseReplayOutputParam?.replay_logs?.FirstOrDefault(l => l.id == logId);
    }
}
