using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane;

public sealed partial class UserPopupMenu
{
    internal const string DecisionSound = "CTY_08_decision";

    public void OnClickButton_Profile()
    {
        if (!states_.PassStateGuard("Profile") || !states_.PassLayoutEditorGuard())
        {
            return;
        }

        LoadTarget(showClan: false);
    }

    public void OnClickButton_ShowClan()
    {
        if (!states_.PassStateGuard("Profile") || !states_.PassLayoutEditorGuard())
        {
            return;
        }

        LoadTarget(showClan: true);
    }

    /// <summary>Leaves the calling panel and shows the player's village inside the home screen.</summary>
    public void OnClickButton_Visit()
    {
        if (!states_.PassStateGuard("UserPopupMenu_Visit") || screenRootHome_ == null)
        {
            return;
        }

        if (screenRootHome_.IsEnableVisitHome())
        {
            funcExit?.Invoke();
        }

        screenRootHome_.VisitHome(id, Game.Home.Manager.Mode.OtherPlayer);
        Close();
    }

    /// <summary>The report form for the chat line, in the device's browser.</summary>
    public void OnClickButton_Report()
    {
        Close();
        HomeContext home = Home;
        Game.Personal.Information own = home.settingManager.myUserData.personalInformation;
        string url = PlayerReportForm.BuildUrl(PlayerReportForm.Address(home.networkManager), own.uniqTag, own.name, uniqTag, nameString, messageId, messageString);
        App.OpenUrl(url);
    }

    /// <summary>Hides the player's chat lines: the chat's mute list at once, and the server's, which a restart reads back.</summary>
    public void OnClickButton_Mute()
    {
        ClanLinks.AddMuteUser(Home, id);
        funcMuteUser?.Invoke();
        Close();
        ScreenHome? home = screenRootHome_;
        ChatSetMuteUserConnector.SendNetwork(Home.networkManager, id, reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault("NETEXPID_336", reply, true);
            }
        });
    }

    /// <summary>Invites the player into the own clan; the menu stays open, and a refusal says why.</summary>
    public void OnClickButton_InviteClan()
    {
        int target = id;
        HomeContext owner = Home;
        ClanLinks.NoteInvited(owner, target);
        ScreenHome? home = screenRootHome_;
        ClanInviteConnector.SendNetwork(Home.networkManager, target, reply =>
        {
            if (reply is not ClanInviteConnector invited || invited.connectorErrorCode != ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault("NETEXPID_398", reply, true);
                return;
            }

            if (invited.outputParam?.status_code == (int)ErrorCode.ClanInvite_AlreadyInvited)
            {
                home?.ToastPopup(ClanLinks.HasJoinRequestFrom(owner, target) ? "InviteClan_Alert_AlreadyReceivedRequestJoin" : "InviteClan_Alert_InboxIsFull");
            }
        });
    }

    public void OnClickButton_Promotion()
    {
        switch (post_)
        {
            case Game.Clan.Post.Leader:
                return;
            case Game.Clan.Post.SubLeader:
                states_.AskThen(() => Home, nameString, "AppointmentLeaderDialog_Title", "AppointmentLeaderDialog_Message", () => DecideAppointment(Game.Clan.Post.Leader));
                return;
            default:
                DecideAppointment(post_ - 1);
                return;
        }
    }

    public void OnClickButton_Demotion()
    {
        if (post_ != Game.Clan.Post.Member)
        {
            DecideAppointment(post_ + 1);
        }
    }

    /// <summary>Gives the player the post; the calling sheet applies it at once through its callback.</summary>
    public void DecideAppointment(Game.Clan.Post post)
    {
        callbackFuncAppointment?.Invoke(post);
        post_ = post;
        ScreenHome? home = screenRootHome_;
        ClanAppointmentConnector.SendNetwork(Home.networkManager, id, post.ToString(), reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault("NETEXPID_806", reply, true);
            }
        });
    }

    public void OnClickButton_Reject()
    {
        PlayDecision();
        states_.AskThen(() => Home, nameString, "RejectMemberDialog_Title", "RejectMemberDialog_Message", DecideReject);
    }

    /// <summary>
    /// Sends an expulsion (clan, player, answer): through the connection of the menu's home unless the menu's maker
    /// gives another way.
    /// </summary>
    public Action<int, int, NetworkManager.FinishCallback?>? sendReject { get; set; }

    /// <summary>Expels the player; nothing without a clan to expel the player from.</summary>
    public void DecideReject()
    {
        if (clanId_ < 1)
        {
            return;
        }

        callbackFuncReject?.Invoke();
        ScreenHome? home = screenRootHome_;
        Action<int, int, NetworkManager.FinishCallback?> send = sendReject ?? ((clan, other, done) => ClanRejectConnector.SendNetwork(Home.networkManager, clan, other, done));
        send(clanId_, id, reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                home?.HomeRebootDialogDefault("NETEXPID_330", reply, true);
            }
        });
    }

    /// <summary>Shows the member on the clan battle map, closing the information panel it was tapped in.</summary>
    public void OnClickButton_ClanBattleMap()
    {
        int target = id;
        Close();
        if (screenRootHome_?.context is { } home)
        {
            home.clanBattle.ShowOnMap(home, target);
        }
    }

    /// <summary>Plays the member's first clan battle attack.</summary>
    public void OnClickButton_ClanBattleReplay1() => PlayClanBattleAttack(0);

    /// <summary>Plays the member's second clan battle attack.</summary>
    public void OnClickButton_ClanBattleReplay2() => PlayClanBattleAttack(1);

    // The attack in that slot of the member's, when it was made and its replay is kept; otherwise the tap does nothing.
    private void PlayClanBattleAttack(int slot)
    {
        if (screenRootHome_?.context is not { } home || home.clanBattle.AttackReplayOf(home, id, slot) is not { } file)
        {
            return;
        }

        Close();
        home.clanBattle.GotoReplay(home, file);
    }

    // The player shown needs no load; another is read from the server with its clan, if it has one.
    private void LoadTarget(bool showClan)
    {
        if (SettingManager.Required is not { } settings)
        {
            return;
        }

        if (settings.userData.personalInformation.networkUserId == id)
        {
            (showClan ? funcShowClan : funcShowProfile)?.Invoke(settings.userData);
            Close();
            return;
        }

        var mask = new WaitingMask();
        UserGetOtherConnector.SendNetwork(Home.networkManager, id, "public", reply =>
        {
            if (reply is not UserGetOtherConnector { outputParam: { } answer } user || user.connectorErrorCode != ErrorCode.Common_None)
            {
                mask.Delete();
                screenRootHome_?.HomeRebootDialogDefault(UserGetOtherConnector.NETEXPID, reply, true);
                return;
            }

            if (answer.result_code != 0 || answer.status_code != 0 || answer.other_user is not { } other)
            {
                mask.Delete();
                screenRootHome_?.ToastPopupEx("TOAST_USER_NOT_FOUND", MessageManager.Category.NetworkError);
                Close();
                return;
            }

            if (other.clan_id <= 0)
            {
                mask.Delete();
                Show(settings, showClan, other, null, answer.units, hasClan: false);
                return;
            }

            ClanGetConnector.SendNetwork(Home.networkManager, other.clan_id, clanReply =>
            {
                mask.Delete();
                if (clanReply is not ClanGetConnector clan || clan.connectorErrorCode != ErrorCode.Common_None)
                {
                    screenRootHome_?.HomeRebootDialogDefault(ClanGetConnector.NETEXPID, clanReply, true);
                    return;
                }

                Show(settings, showClan, other, clan.outputParam, answer.units, hasClan: true);
            });
        });
    }

    // The profile takes a record of its own; the clan sheet the shared record of the other player.
    private void Show(SettingManager settings, bool showClan, User other, ClanGet.OutputParam? clan, Units2[]? units, bool hasClan)
    {
        UserData data = showClan ? settings.otherUserData : new UserData();
        data.InitializeOtherUserData(other, clan, units);
        (showClan && hasClan ? funcShowClan : funcShowProfile)?.Invoke(data);
        Close();
    }
}
