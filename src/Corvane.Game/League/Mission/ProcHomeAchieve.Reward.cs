/*
 * Takes a click on a waiting reward through the local grant to the server's reply. OnClickReward
 * either passes straight on to DecideGetReward or first asks for a yes when WouldOverflow reports
 * a store too full. DecideGetReward puts the items into the player's record, rebuilds both lists
 * and sends the request without waiting for an answer, which OnRewarded handles later. The flag
 * isSendRewardConnector_ is raised just before sending and lowered when the reply arrives; in
 * between, both entry points return without doing anything, so one request is out at a time.
 */
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Mission;

/// <summary>Taking a reward: granted at once, asked first when a store would overflow, then told to the server.</summary>
public sealed partial class ProcHomeAchieve
{
    public bool isSendRewardConnector => isSendRewardConnector_;

    private void OnClickReward(Ticket shown, Node clear, Node dark)
    {
        // The box holds the ticket it was drawn with, so the model is asked for its own ticket and
        // the click is dropped if it has none.
        if (Missions is not { registered: true } missions || isSendRewardConnector_ || missions.GetTicket(shown) is not { } ticket)
        {
            return;
        }

        if (WouldOverflow(ticket))
        {
            var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
            MessageManager text = homeContext.messageManager;
            text.SetString(dialog.textTitle, "Achieve_OverflowDialog_Title");
            text.SetString(dialog.textMessage, "Achieve_OverflowDialog_Message");
            dialog.textMessage.FontSize = 14;
            text.SetString(dialog.textPositive, "System_YES");
            text.SetString(dialog.textNagative, "System_NO");
            dialog.buttonPositive.Clicked += () =>
            {
                // The dialog goes first; DecideGetReward then repeats the checks, because the
                // model may have changed while the question stood open.
                dialog.Delete();
                DecideGetReward(ticket, clear, dark);
            };
            dialog.buttonNagative.Clicked += () => dialog.Delete();
            return;
        }

        DecideGetReward(ticket, clear, dark);
    }

    private bool WouldOverflow(Ticket ticket)
    {
        HomeCapitalManager wallet = homeContext.settingManager.myUserData.homeCapitalManager;

        // Rewards of one kind are added up before the wallet is asked, so Metal rewards of 300 and
        // 200 are tested as 500. A kind whose sum is 0 skips its wallet check.
        int Sum(Game.Item.Type kind) => ticket.rewards.Where(r => r.type == kind).Sum(r => r.num);
        return (Sum(Game.Item.Type.Metal) is > 0 and var metal && wallet.IsOverflowAddMetal(metal))
            || (Sum(Game.Item.Type.Elixir) is > 0 and var elixir && wallet.IsOverflowAddElixir(elixir))
            || (Sum(Game.Item.Type.Nuclear) is > 0 and var nuclear && wallet.IsOverflowAddNuclear(nuclear));
    }

    /// <summary>Grants the reward at once, lists again, and tells the server under a new sync id.</summary>
    public void DecideGetReward(Ticket shown, Node clear, Node dark)
    {
        if (Missions is not { registered: true } missions || isSendRewardConnector_ || missions.GetTicket(shown) is not { } ticket
            || homeContext.settingManager.myUserData is not { } me)
        {
            return;
        }

        foreach (Game.Item.Data reward in ticket.rewards)
        {
            reward.ExecuteGetItem(me);
            homeContext.soundManager.Play(RewardSound(reward.type));
        }

        me.homeCapitalManager.CallChangeCapital();
        // Must come before the rebuild and the badges below, which count a ticket as waiting while
        // it is cleared and gotReward is false.
        ticket.gotReward = true;
        clear.SetActive(false);
        dark.SetActive(true);
        SetMissionBoxList(Tab.MissionMain);
        SetMissionBoxList(Tab.MissionDaily);
        UpdateBadges();
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Mission);
        int syncId = homeContext.networkHomeResponseManager.RequestSync(true, true);
        // Raised before sending, so that a callback run inside SendNetwork would not have its
        // reset overwritten.
        isSendRewardConnector_ = true;
        QuestGetRewardConnector.SendNetwork(homeContext.networkManager, syncId, Manager.TypeText(ticket.type), ticket.missionParamData.id, c => OnRewarded(ticket, c));
    }

    /// <summary>The sound of one reward kind as it is granted.</summary>
    public static string RewardSound(Game.Item.Type type) => type switch
    {
        Game.Item.Type.Metal => "BLD_02_steal_gold",
        Game.Item.Type.Elixir => "BLD_01_steal_rice",
        Game.Item.Type.Nuclear => "BLD_03_steal_oil",
        Game.Item.Type.Jewel => "CTY_04_dia_get",
        Game.Item.Type.UniversalEssence => "SNK_07_exchange",
        _ => "CTY_18_get_item",
    };

    private void OnRewarded(Ticket ticket, Connector? connector)
    {
        // Lowered before the reply is judged, so a failed request does not block the next reward.
        isSendRewardConnector_ = false;
        // A null connector, one of another type or one without outputParam takes the error path
        // too.
        if (!CommonNetworkConnector.IsNone(connector) || connector is not QuestGetRewardConnector { outputParam: { } answer } reply)
        {
            CommonNetworkConnector.Error(connector, QuestGetRewardConnector.NETEXPID);
            return;
        }

        if (homeContext.settingManager.myUserData.homeCapitalManager is { } wallet && !wallet.SyncNetworkJewel(reply.networkSyncUniqueId, answer.paid_jewel, answer.free_jewel))
        {
            wallet.CallChangeCapital();
        }

        // Each hero's essence plays its presentation over the panel, which also unlocks a hero the reward completed.
        foreach (Game.Item.Data reward in ticket.rewards.Where(r => r.type == Game.Item.Type.Essence))
        {
            // A hero still locked gets the presentation only when the reply carries
            // create_character; an unlocked one gets it either way.
            if (homeContext.settingManager.myUserData.GetSenkiData(reward.essenceSenkiId) is { } hero && (hero.unlock || answer.create_character != null))
            {
                new SenkiEssenceGetDialogBuilder(HeroPresentationSurroundings.Of(homeContext)).Execute(hero, reward.num, answer.create_character, Node, null, null);
            }
        }
    }
}
