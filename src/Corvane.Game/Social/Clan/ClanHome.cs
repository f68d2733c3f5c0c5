using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Mail;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Clan;

/// <summary>
/// The home screen's part in clans: taking the player into a clan (a direct join, an accepted request or
/// invitation), and, each frame of the own village, the hand-over of a request that the system mail says was
/// accepted.
/// </summary>
public static class ClanHome
{
    /// <summary>
    /// Tells the boards which clan balloons the castle shows, from the records of the village the building stands in
    /// and the own record the boards hand in.
    /// </summary>
    public static void Install(HomeLinks links)
    {
        links.ClanJoinCount = own => own.personalInformation.clanJoinCount;
        links.WantsBalloon = (building, balloon, ownVillage) => balloon switch
        {
            InformationBoardManager.Balloon.CastleRepair => building.IsBalloon_CastleRepair(ownVillage),
            InformationBoardManager.Balloon.JoinClan => building.IsBalloon_JoinClan(ownVillage),
            InformationBoardManager.Balloon.TreasureHouse => building.stage?.links.Settings().userData is { } shown && TreasureHouseHome.ShowsBalloon(shown),
            _ => false,
        };
    }

    /// <summary>Whether the own clan castle stands on <paramref name="stage"/> (it is no ruin): a player joins a clan only with one.</summary>
    public static bool IsCastleRepaired(StageManager? stage) =>
        stage?.buildingDataList.Any(b => b.Is(BuildingParam.Alias.ClanCastle) && !b.isClanCastleRuins) ?? false;

    /// <summary>The toast of a player who founded the clan rather than joined it.</summary>
    public const string FoundedToast = "MyClan_Toast_Founded";

    /// <summary>
    /// The player has joined <paramref name="clan"/>: record, toast, clan tab, castle emblem, join count, boards,
    /// chat identity. A founder is told so by <paramref name="toast"/>; anyone else is told they joined.
    /// </summary>
    public static void JoinClan(ScreenHome home, NetworkParam.Clan clan, string toast = "MyClan_Toast_Joined")
    {
        HomeContext context = home.context;
        if (context.settingManager.userData is not { } user)
        {
            return;
        }

        Game.Personal.Information me = user.personalInformation;
        me.isParticipationClan = true;
        me.clanInformation = new Game.Clan.Information(clan, context.paramHolder.tables) { networkClanId = clan.id };
        me.TakePostFromClan();
        home.ToastPopup(toast, [new MessageManager.ReplaceStringParam("{%NAME%}", clan.name)]);
        ClanLinks.SetActiveClanChat(context, true);
        if (home?.context.isMyHome == true)
        {
            context.links.ShowCastleEmblem();
        }

        me.clanJoinCount++;
        context.informationBoardManager.UpdateShow();
        ClanLinks.RefreshChatIdentity(context);
        ProcHomeProfile.MembershipChanged(context);
    }

    /// <summary>Fetches the clan that accepted the player's request and takes the player into it.</summary>
    public static void RequestResultClan(ScreenHome home, int clanId, Action? joined = null) =>
        ClanGetConnector.SendNetwork(home.context.networkManager, clanId, reply =>
        {
            if (reply is not ClanGetConnector fetched || fetched.connectorErrorCode != ErrorCode.Common_None)
            {
                home.HomeRebootDialogDefault(ClanGetConnector.NETEXPID, reply, true);
                return;
            }

            if (fetched.outputParam is not { result_code: 0, status_code: 0, clan: { } clan })
            {
                home.ToastPopup("TOAST_CLAN_GETERROR");
                return;
            }

            JoinClan(home, clan);
            joined?.Invoke();
        });

    /// <summary>One frame of the home screen: the system mail poller, and in the own village the hand-over of an accepted request.</summary>
    public static void Step(ScreenHome home, bool own)
    {
        HomeContext context = home.context;
        NetworkSystemMail mail = context.networkSystemMail;
        mail.Update(home, own);
        if (own)
        {
            context.networkClanMailManager.Update();
        }

        ClanJoinGuideDialog.Step();
        if (own && mail.requestResultClanId > 0)
        {
            int clanId = mail.requestResultClanId;
            mail.ClearRequestResultClanId();
            if (!context.settingManager.myUserData.personalInformation.isParticipationClan)
            {
                RequestResultClan(home, clanId);
            }
        }
    }
}
