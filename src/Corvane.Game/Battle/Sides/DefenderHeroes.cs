using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The defender's heroes that serve in its buildings. The setup lists them (building id, hero id, tier, hero row),
/// so a live battle, its replay and the server's verdict all station the same heroes in the same buildings once
/// the village stands; a served building then fights with the hero's status.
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

    /// <summary>The opponent's hero records as the setup lists them, for the panels that show the defender's heroes.</summary>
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

    /// <summary>
    /// Stations each listed hero in its building (every object of it, both modes), then gives the walls the wall
    /// skills of the hero serving the central building. A hero or building the tables or the village lack is skipped.
    /// </summary>
    public static void Station(StageManager stage, BattleComponent setup)
    {
        SenkiParam? heroes = ParamHolder.GetInstance().tables.senkiParam;
        foreach (BattleComponent.DeployBuildingSenkiInfo info in setup.deployBuildingSenkiInfoArray ?? [])
        {
            if (heroes?.GetData(info.senkiParam_id) is not { } row)
            {
                continue;
            }

            var hero = new SenkiData(row, info.senkiData_tier, unlock: true)
            {
                network_charactor_id = info.senkiData_network_charactor_id,
                assign_network_bulding_id = info.buildingData_networkId,
            };
            foreach (BuildingData building in stage.buildingDataList)
            {
                if (building.networkId == info.buildingData_networkId && building.networkId > 0)
                {
                    building.deploySenkiData = hero;
                }
            }
        }

        Accessor.GetInstance()?.senkiSkillManager?.ApplySenkiPassiveSkill_ztTypeWall();
    }
}
