/*
 * Turns a clan chat message into a row about one castle's fill. SetParam must run first, since it
 * builds the reinforcementsData that the other methods read and return early without.
 * CustomInitializeObject then dresses the row and wires the donate button, and
 * UpdateRequestReinforcements writes the changing part: numbers, bar, thanks and removal. The
 * donate dialog gets that same data object and a callback to the update method, so the row can be
 * redrawn without being built again.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Social.Chat;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Chat;

/// <summary>A member's request for reinforcements: the castle's fill, and the button that opens the donate dialog.</summary>
public sealed class ReinforceCommentData : BaseCommentData
{
    public override string template => CommentManager.CommentTemplates.ClanMemberAskRelief;

    public override Type type => Type.RequestReinforcements;

    public override float itemHeight => 166;

    /// <summary>The tables the castle's units are read from.</summary>
    public required MasterTables tables { get; init; }

    public override void SetParam(ClanChatMessage chat)
    {
        base.SetParam(chat);
        ClanChatMessageBody body = chat.body ?? new ClanChatMessageBody();
        // The message's capacity is the room still left, so the fill is the difference:
        // max_capacity 20 with capacity 5 gives totalCost 15, shown as "15/20" with the bar at
        // 0.75.
        reinforcementsData = new ReinforcementsData
        {
            networkRequestId = chat.user_id,
            timestamp = chat.timestamp,
            max = body.max_capacity,
            totalCost = body.max_capacity - body.capacity,
            donationLimit = ReinforcementsData.DonationLimit(tables),
        };
        // Without a unit list the player's own donation figures stay at 0 and the donated list
        // stays empty; the fill above is already set.
        if (body.clan_castle_units is not { } units)
        {
            return;
        }

        reinforcementsData.myDonateNum = body.sent_unit_count;
        reinforcementsData.myDonateCost = body.sent_unit_size;
        CharaBaseParam rows = tables.charaBaseParam;
        foreach (ClanCastleUnits unit in units)
        {
            // A unit whose id has no row, or whose row has an empty alias, is left out of the
            // list. Each accepted one counts as 1, and AddDonation merges equal alias and level,
            // so two alike become one entry with num 2. The fill does not change here.
            if (rows.GetDataFromIndex(unit.mst_unit_id) is { alias.Length: > 0 } row)
            {
                reinforcementsData.AddDonation(new UnitData(row.alias, row.level, 1, 0, tables) { networkId = unit.id });
            }
        }
    }

    protected override void CustomInitializeObject(ProcHomeChat procHomeChat, Node row)
    {
        if (reinforcementsData is null)
        {
            return;
        }

        row.SetActive("Situation/Button", !isOwn);
        row.SetActive("Situation/TextReply", false);
        row.SetActive("Situation/TextReturn", false);
        // A recycled or faded row comes back whole.
        ProcHomeChat.SetAlpha(row, 1);
        row.Get<Image>().Enabled = true;
        // Has to follow the SetActive calls above: it may hide the button and show the thanks
        // again for a player who has reached the limit.
        UpdateRequestReinforcements(procHomeChat);
        MessageManager texts = chat.Texts();
        texts.SetString(row.Get<Text>("Situation/Button/Text"), "Chat_RequestReinforcements_Button_Donate");
        texts.SetString(row.Get<Text>("Situation/TextReply"), "Chat_RequestReinforcements_Text_Thanks");
        if (row.Get<Button>("Situation/Button") is { } donate)
        {
            // Without clearing, a reused row would keep its earlier handler and one click would
            // run both.
            donate.ClearListeners();
            donate.Clicked += () => OpenDonateDialog(procHomeChat);
        }

        procHomeChat.DeleteOldRequestReinforceOf(this);
    }

    /// <summary>The fill "totalCost/max" and its bar; the thanks once the player may give no more; the row goes once the castle is full.</summary>
    public void UpdateRequestReinforcements(ProcHomeChat procHomeChat)
    {
        if (item is null || reinforcementsData is not { } data)
        {
            return;
        }

        item.SetText("Situation/ForcementBar/UnitNumber", data.totalCost + "/" + data.max);
        if (item.Find("Situation/ForcementBar/ImageBarUnder/ImageBarInside") is { } bar)
        {
            // The fill of the castle, from the bar's left end; a castle of no room reads as full.
            float fill = data.max < 1 ? 1 : Math.Clamp((float)data.totalCost / data.max, 0, 1);
            bar.LocalScale = new Vector3(fill, 1, 1);
        }

        // IsFull is about this player, not the castle: with a donationLimit of 5 it turns true at
        // myDonateNum 5, even if the castle has room.
        if (data.IsFull())
        {
            item.SetActive("Situation/Button", false);
            item.SetActive("Situation/TextReply", true);
            item.SetActive("Situation/TextReturn", true);
            chat.Texts().SetString(item.Get<Text>("Situation/TextReturn"), "Chat_RequestReinforcements_Text_Reward", [new("{%VALUE%}", data.myDonateCost.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            procHomeChat.SaveOldestAndNewestActiveRequestReinforce();
        }

        // Here the castle itself is full. A max of 0 with totalCost 0 also counts. The isDeleating
        // test keeps a repeated update from asking for the removal again.
        if (data.totalCost >= data.max && !isDeleating)
        {
            procHomeChat.DeleteComment(this, true);
        }
    }

    private void OpenDonateDialog(ProcHomeChat procHomeChat)
    {
        if (isDeleating || reinforcementsData is not { } data)
        {
            return;
        }

        HomeContext shown = home;
        ScreenStateTransitionManager states = shown.village.screenStateTransitionManager;
        // Enter is tried only when the state list is empty, and the sound and dialog follow only
        // if it succeeds.
        if (states.GetDataListCount() != 0 || !states.Enter("Chat_RequestReinforce", true))
        {
            return;
        }

        shown.soundManager.Play(ProcHomeChat.DecisionSound);
        // Kept on the data so that AddDonation can pass new units to the dialog while it is open.
        data.reinforcementDialog = new SendReinforcementDialogBuilder(shown.messageManager, shown.soundManager, shown.paramHolder.tables, shown.settingManager, states, data, userName, () => UpdateRequestReinforcements(procHomeChat));
    }
}
