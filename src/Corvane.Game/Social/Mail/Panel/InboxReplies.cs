using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// What the player answers to a message in the inbox, and what the server makes of it: a gift received (asked
/// first when the stores would overflow) and an invitation to a clan accepted or declined. It reads the home and
/// the screen it is given; the row the answer is done with goes to the panel to fade, and a message the server no
/// longer holds has the panel rebuild its list.
/// </summary>
public sealed class InboxReplies(Func<HomeContext> homeContext, ScreenHome host, Action<InboxData, Node> done, Action rebuild)
{
    /// <summary>Receive: asks first when rice, gold or oil would overflow the stores.</summary>
    public void OnClickButton_ReceiveGift(InboxData item, Node layout)
    {
        if (item.isGotGift)
        {
            return;
        }

        HomeCapitalManager? wallet = homeContext().settingManager.myUserData.homeCapitalManager;
        if (item.giftItem is { } gift && wallet is not null
            && (wallet.IsOverflowAddElixir(gift.energy) || wallet.IsOverflowAddMetal(gift.coin) || wallet.IsOverflowAddNuclear(gift.ex_energy)))
        {
            MessageManager texts = homeContext().messageManager;
            var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
            dialog.textTitle.Value = texts.GetString("Gift_OverflowDialog_Title");
            dialog.textMessage.Value = texts.GetString("Gift_OverflowDialog_Message");
            dialog.textMessage.FontSize = 14;
            dialog.textPositive.Value = texts.GetString("System_YES");
            dialog.textNagative.Value = texts.GetString("System_NO");
            dialog.buttonPositive.Clicked += () =>
            {
                dialog.Delete();
                DecideReceiveGift(item, layout);
            };
            dialog.buttonNagative.Clicked += () => dialog.Delete();
            return;
        }

        DecideReceiveGift(item, layout);
        homeContext().soundManager.Play(ProcHomeMail.GetItemSound);
    }

    /// <summary>Takes the gift from the server, once: the item counts as taken from the press on, whatever the answer.</summary>
    public void DecideReceiveGift(InboxData item, Node layout)
    {
        item.isGotGift = true;
        int sync = homeContext().networkHomeResponseManager.RequestSync(true, false);
        UserData? me = homeContext().settingManager.myUserData;
        Game.Item.Data? essence = item.GetGiftDataList().FirstOrDefault(g => g.type == Game.Item.Type.Essence);
        var mask = new WaitingMask();
        UsersExecuteMessageConnector.SendNetwork(homeContext().networkManager, item.networkId, c =>
        {
            try
            {
                Received(c, item, layout, sync, me, essence);
            }
            finally
            {
                mask.Delete();
            }
        });
    }

    private void Received(Connector? c, InboxData item, Node layout, int sync, UserData? me, Game.Item.Data? essence)
    {
        if (c?.connectorErrorCode is not ErrorCode.Common_None)
        {
            host.HomeRebootDialogDefault(UsersExecuteMessageConnector.NETEXPID, c, true);
            return;
        }

        homeContext().networkSystemMail.RemoveMail(item.networkId);
        UsersExecuteMessage.OutputParam? answer = (c as UsersExecuteMessageConnector)?.outputParam;
        if (answer is { status_code: (int)ErrorCode.UsersExecuteMessage_NotExist })
        {
            MessageManager texts = homeContext().messageManager;
            var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
            dialog.textTitle.Value = texts.GetString("Mail_GiftReceivedErrorTitle");
            dialog.textMessage.Value = texts.GetString("Mail_GiftReceivedError");
            dialog.textPositive.Value = texts.GetString("System_YES");
            dialog.buttonPositive.Clicked += () =>
            {
                dialog.Delete();
                rebuild();
            };
            return;
        }

        done(item, layout);
        if (answer is null || answer.status_code != 0 || answer.result_code != 0 || me is null)
        {
            return;
        }

        foreach (Game.Item.Data gift in item.GetGiftDataList())
        {
            gift.ExecuteGetItem(me);
        }

        HomeCapitalManager wallet = me.homeCapitalManager;
        if (answer.energy >= 0)
        {
            wallet.CheckNetwork_Elixir(sync, answer.energy);
        }

        if (answer.coin >= 0)
        {
            wallet.CheckNetwork_Metal(sync, answer.coin);
        }

        if (answer.ex_energy >= 0)
        {
            wallet.CheckNetwork_Nuclear(sync, answer.ex_energy);
        }

        wallet.CallChangeCapital();
        if (answer.user_essences is [{ id: > 0 } gained, ..] && me.senkiDataList.FirstOrDefault(s => s.senkiParamData.id == gained.id) is { } hero)
        {
            CreateCharacter? created = answer.create_characters is [{ mst_character_id: not 0 } first, ..] ? first : null;
            int shown = created != null && essence != null ? essence.num : gained.num;
            new SenkiEssenceGetDialogBuilder(HeroPresentationSurroundings.Of(homeContext())).Execute(hero, shown, created, host.Node.Find("UI/UI_Mail_CanvasBase"), null, null);
        }
    }

    /// <summary>
    /// Yes or No to an invitation. The message leaves the list and the log on any answer, so that a row still
    /// fading when the panel closes cannot be answered again.
    /// </summary>
    public void AnswerInvitation(InboxData item, Node layout, int clanId, bool allow)
    {
        homeContext().inboxDataManager.inboxDataList.Remove(item);
        homeContext().networkSystemMail.RemoveMail(item.networkId);
        ClanInviteAllowConnector.SendNetwork(homeContext().networkManager, clanId, item.requestId, allow ? 1 : 0, c =>
        {
            if (c?.connectorErrorCode is not ErrorCode.Common_None)
            {
                host.HomeRebootDialogDefault("NETEXPID_399", c, true);
                return;
            }

            ClanInviteAllow.OutputParam? answer = (c as ClanInviteAllowConnector)?.outputParam;
            if (answer is { } a && (a.status_code != 0 || a.result_code != 0))
            {
                host.ToastPopup(a.status_code == (int)ErrorCode.ClanInviteAllow_AlreadyInClan ? "TOAST_CLAN_JOINED" : "TOAST_CLAN_NOTJOIN");
                done(item, layout);
                return;
            }

            done(item, layout);
            if (allow && answer?.clan is { } clan)
            {
                ClanHome.JoinClan(host, clan);
            }
        });
    }
}
