using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The server's unit records kept with the player follow the research the game starts and finishes, so that a
/// village built again from them (after a battle) neither loses a running research nor takes back a level.
/// </summary>
public static class ResearchRecords
{
    /// <summary>The research of a kind runs on the server until <paramref name="upgradeAt"/>.</summary>
    public static void Started(UserData player, string alias, string upgradeAt)
    {
        if (player.GetNetworkUnitData(alias) is { } record)
        {
            record.upgrade_complete_at = upgradeAt;
        }
    }

    /// <summary>A kind's research has ended and been told: its record stands at the new level.</summary>
    public static void Ended(UserData player, string alias, CharaBaseParamData? reached)
    {
        if (reached != null && player.GetNetworkUnitData(alias) is { } record)
        {
            record.mst_unit_id = reached.id;
            record.level = reached.level;
            record.upgrade_complete_at = "";
            record.is_upgrade_complete = 0;
        }
    }
}
