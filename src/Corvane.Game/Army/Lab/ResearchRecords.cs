namespace Corvane.Game.PlayerData;

/// <summary>
/// The server's unit records kept with the player follow the research the game starts and finishes, so that a
/// village built again from them (after a battle) neither loses a running research nor takes back a level.
/// </summary>
public sealed partial class UserData
{
    /// <summary>The research of a kind runs on the server until <paramref name="upgradeAt"/>.</summary>
    public void ReflectResearchStart(string alias, string upgradeAt)
    {
        if (GetNetworkUnitData(alias) is { } record)
        {
            record.upgrade_complete_at = upgradeAt;
        }
    }

    /// <summary>A kind's research has ended and been told: its record stands at the new level.</summary>
    public void ReflectResearchEnd(string alias, CharaBaseParamData? reached)
    {
        if (reached != null && GetNetworkUnitData(alias) is { } record)
        {
            record.mst_unit_id = reached.id;
            record.level = reached.level;
            record.upgrade_complete_at = "";
            record.is_upgrade_complete = 0;
        }
    }
}
