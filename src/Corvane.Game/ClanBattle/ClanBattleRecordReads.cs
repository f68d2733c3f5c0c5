using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// What a clan battle's records read as they are filled and asked: the texts a member's request takes its default
/// words from, the tables of unit values and donation counts, the player (for the recommended target and the clan
/// level) and whether clan levels count. Each is read at its use, so a record made before the home reads the
/// managers of the home that shows it.
/// </summary>
public sealed record ClanBattleRecordReads(Func<MessageManager> Texts, Func<MasterTables> Tables, Func<UserData?> Player, Func<bool> ClanLevels)
{
    /// <summary>Reads over fixed values: the records of a scene of its own, or of a test.</summary>
    public static ClanBattleRecordReads Of(MessageManager texts, MasterTables tables, UserData? player = null, bool clanLevels = false) =>
        new(() => texts, () => tables, () => player, () => clanLevels);

    /// <summary>The units one player may send one member, by the player's clan level (level 1 while clan levels are off).</summary>
    public int DonationLimit()
    {
        int level = ClanLevels() ? Math.Max(1, Player()?.clanInformation?.level ?? 1) : 1;
        return Tables().clanPrivilegeParam.GetData(level)?.donationNum ?? 0;
    }
}
