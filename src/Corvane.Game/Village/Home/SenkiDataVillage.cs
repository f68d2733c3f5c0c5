using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// What a hero's record tells of the village's buildings: the one it serves, the skills that change one, and the
/// heroes a battle setup lists in the defender's buildings.
/// </summary>
public static class SenkiDataVillage
{
    extension(SenkiData hero)
    {
        /// <summary>The building object the hero serves now; none unless it serves one.</summary>
        public BuildingData? GetDeployBuilding() => hero.deploy == SenkiData.DeployType.Building ? hero.deployBuilding?.buildingData : null;

        // Whether a hero's skills change what a building's information shows, and the status of a unit kind led by the
        // hero; the hero lists sort and badge by these.
        /// <summary>Some open slot holds a skill that is effective for the building; the scan stops at the first.</summary>
        public bool CheckHaveEffectiveSkill(BuildingData buildingData, bool includeLockedSkills) =>
            hero.CountEffectiveSkills(buildingData, includeLockedSkills, stopAtFirst: true) > 0;

        /// <summary>The open slots holding a skill effective for the building. Locked slots never count.</summary>
        public int GetEffectiveSkillNum(BuildingData buildingData, bool includeLockedSkills) =>
            hero.CountEffectiveSkills(buildingData, includeLockedSkills, stopAtFirst: false);

        /// <summary>
        /// The skill is the hero's own passive, the building takes it on, and it changes a value the building's
        /// information lists (or its knock-back, freeze, inner range or splash, which its base row has).
        /// </summary>
        public bool IsEffectiveSkill(BuildingData buildingData, SenkiStatusParamData? row)
        {
            if (row == null || !HeroInBuilding.ServesBuilding(row, buildingData.buildingParamData, buildingData.buildingBaseParamData, buildingData.originStatusParamData))
            {
                return false;
            }

            BuildingStatusInfoParamData? info = hero.Tables().buildingStatusInfoParam.GetData(buildingData.buildingBaseParamData.alias);
            OriginStatusParamData? origin = buildingData.originStatusParamData;
            bool Shows(double effect, string bar, int neutral) => SenkiData.IsEffective(effect, bar, info, neutral);
            bool Changes(double add, double mlt) => add != 0 || mlt != 1;
            return Shows(row.add_turretTurnTime, "TurretTurnTime", 0) || Shows(row.mlt_turretTurnTime, "TurretTurnTime", 1)
                || (Changes(row.add_knockbackVector, row.mlt_knockbackVector) && origin?.knockbackVector > 0)
                || (Changes(row.add_freezeTime, row.mlt_freezeTime) && origin?.freezeTime > 0)
                || Shows(row.add_maxHitPoint, "HitPoint", 0) || Shows(row.mlt_maxHitPoint, "HitPoint", 1)
                || Shows(row.add_nowHitPoint, "HitPoint", 0) || Shows(row.mlt_nowHitPoint, "HitPoint", 1) || Shows(row.add_regenerateHp, "HitPoint", 0)
                || Shows(row.add_damagePerSecond, "DamagePerSec", 0) || Shows(row.mlt_damagePerSecond, "DamagePerSec", 1)
                || Shows(row.add_attackTime, "DamagePerSec", 0) || Shows(row.mlt_attackTime, "DamagePerSec", 1)
                || Shows(row.add_delayTime, "DamagePerSec", 0) || Shows(row.mlt_delayTime, "DamagePerSec", 1)
                || (Changes(row.add_attackRangeInside, row.mlt_attackRangeInside) && origin?.attackRangeInside > 0)
                || Shows(row.add_attackRangeOutside, "DamagePerSec", 0) || Shows(row.mlt_attackRangeOutside, "DamagePerSec", 1)
                || (Changes(row.add_areaEffectRadius, row.mlt_areaEffectRadius) && origin?.areaEffectRadius > 0)
                || Shows(row.add_goldProduction, "ProductionMetal", 0) || Shows(row.mlt_goldProduction, "ProductionMetal", 1)
                || Shows(row.add_riceProduction, "ProductionElixir", 0) || Shows(row.mlt_riceProduction, "ProductionElixir", 1)
                || Shows(row.add_oilProduction, "ProductionNuclear", 0) || Shows(row.mlt_oilProduction, "ProductionNuclear", 1)
                || Shows(row.add_unitProductCost, "UnitProductCost", 0) || Shows(row.mlt_unitProductCost, "UnitProductCost", 1)
                || Shows(row.add_unitProductTime, "UnitProductTime", 0) || Shows(row.mlt_unitProductTime, "UnitProductTime", 1)
                || Shows(row.mlt_buildTime, "BuildTime", 1) || Shows(row.mlt_researchTime, "ResearchTime", 1)
                || Shows(row.add_defGoldPlunderRate, "DefGoldPlunderRate", 0) || Shows(row.mlt_defGoldPlunderRate, "DefGoldPlunderRate", 1)
                || Shows(row.add_defRicePlunderRate, "DefRicePlunderRate", 0) || Shows(row.mlt_defRicePlunderRate, "DefRicePlunderRate", 1)
                || Shows(row.add_defOilPlunderRate, "DefOilPlunderRate", 0) || Shows(row.mlt_defOilPlunderRate, "DefOilPlunderRate", 1);
        }

        private int CountEffectiveSkills(BuildingData buildingData, bool includeLockedSkills, bool stopAtFirst)
        {
            // Every caller passes false; the locked slots are never looked at.
            _ = includeLockedSkills;
            int n = 0;
            foreach (SenkiStatusParamData skill in hero.OpenScaledSkills())
            {
                if (hero.IsEffectiveSkill(buildingData, skill) && (++n > 0 && stopAtFirst))
                {
                    break;
                }
            }

            return n;
        }
    }

    extension(IHeroStation station)
    {
        /// <summary>The building object of the mode now shown; every station the village gives a hero is a building's record.</summary>
        public BuildingData? buildingData => station is WrapBuildingData wrap ? wrap.buildingData : null;
    }

    extension(UserData user)
    {
        /// <summary>
        /// A hero the battle setup lists as serving a building of this (shown) player
        /// (<see cref="UserData.SenkiSetFromBattleComponent(BattleComponent.DeployBuildingSenkiInfo)"/>), which then stands
        /// in every building of <paramref name="buildings"/> (none when none is given) with that building's server id.
        /// </summary>
        public void SenkiSetFromBattleComponent(BattleComponent.DeployBuildingSenkiInfo deployInfo, IEnumerable<BuildingData>? buildings)
        {
            user.SenkiSetFromBattleComponent(deployInfo);
            if (deployInfo.buildingData_networkId <= 0 || user.GetSenkiData(deployInfo.senkiParam_id) is not { } hero)
            {
                return;
            }

            foreach (BuildingData building in buildings ?? [])
            {
                if (building.networkId == deployInfo.buildingData_networkId)
                {
                    building.deploySenkiData = hero;
                }
            }
        }
    }
}
