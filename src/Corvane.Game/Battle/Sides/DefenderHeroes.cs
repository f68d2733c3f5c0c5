using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

/// <summary>
/// The defender's heroes that serve in its buildings. The setup lists them (building id, hero id, tier, hero row),
/// and the shown player's heroes are marked from that list, so a live battle, its replay and the server's verdict
/// all station the same heroes in the same buildings as each building is made; a served building then fights with
/// the hero's status.
/// </summary>
public static class DefenderHeroes
{
    /// <summary>Lists every owned hero of the defender that serves a building; heroes serving none are left out.</summary>
    public static void Register(BattleComponent setup, IEnumerable<Character>? characters)
    {
        BattleComponent.DeployBuildingSenkiInfo[] list =
        [
            .. (characters ?? []).Where(c => c.user_building_id > 0 && c.mst_character_id > 0).Select(c =>
            {
                var info = new BattleComponent.DeployBuildingSenkiInfo();
                info.Set(c.user_building_id, c.id, c.tier, c.mst_character_id);
                return info;
            }),
        ];
        setup.deployBuildingSenkiInfoArray = list.Length == 0 ? null : list;
    }

    /// <summary>The opponent's hero records as the setup lists them: for the panels that show the defender's heroes, and for the buildings they serve.</summary>
    public static void ShowInOpponent(UserData opponent, BattleComponent setup)
    {
        opponent.InitializeCharacterArray();
        foreach (BattleComponent.DeployBuildingSenkiInfo info in setup.deployBuildingSenkiInfoArray ?? [])
        {
            opponent.SenkiSetFromServerFlagOnly(new Character
            {
                id = info.senkiData_network_charactor_id,
                mst_character_id = info.senkiParam_id,
                tier = info.senkiData_tier,
                user_building_id = info.buildingData_networkId,
            });
        }
    }
}
