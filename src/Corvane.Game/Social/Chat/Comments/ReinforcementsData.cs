using Corvane.Game.Core;

namespace Corvane.Game.Chat;

/// <summary>
/// A clan mate's request for reinforcements as the chat shows it: how full the castle is, what stands in it, and
/// what the player has given to it so far.
/// </summary>
public sealed class ReinforcementsData
{
    /// <summary>The requester's user id.</summary>
    public int networkRequestId = -1;

    /// <summary>The request's entry in the clan history (ms).</summary>
    public long timestamp;

    /// <summary>The castle's room in housing places.</summary>
    public int max = 15;

    /// <summary>Housing places filled.</summary>
    public int totalCost;

    public int myDonateNum;
    public int myDonateCost;
    public List<UnitData> donateUnitList = [];
    public SendReinforcementDialogBuilder? reinforcementDialog;

    /// <summary>Units one member may give to this request, as <see cref="DonationLimit(MasterTables)"/> read it when the request came.</summary>
    public int donationLimit = DefaultDonationLimit;

    // What a member may give when the clans' table has no row for a level-1 clan.
    private const int DefaultDonationLimit = 5;

    /// <summary>Units one member may give to one request in <paramref name="tables"/> (level-1 clans' rule: clan levels are not in play).</summary>
    public static int DonationLimit(MasterTables tables) => tables.clanPrivilegeParam.GetData(1)?.donationNum ?? DefaultDonationLimit;

    public bool IsFull() => myDonateNum >= donationLimit;

    public bool CastleIsFull() => totalCost >= max;

    /// <summary>One more unit in the castle: to its kind and level's entry, or a new one; an open dialog follows.</summary>
    public void AddDonation(UnitData addData)
    {
        if (donateUnitList.Find(u => u.alias == addData.alias && u.level == addData.level) is { } entry)
        {
            entry.num++;
            if (reinforcementDialog is { isOpen: true } open)
            {
                open.AddDonateUnitNum(addData.charaParamAlias, addData.level, addData.num);
            }

            return;
        }

        donateUnitList.Add(addData);
        if (reinforcementDialog is { isOpen: true } dialog)
        {
            dialog.AddDonateUnitItem(addData.charaParamAlias, addData.level, addData.num);
        }
    }
}
