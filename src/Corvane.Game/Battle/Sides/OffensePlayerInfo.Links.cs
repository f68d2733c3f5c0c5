namespace Corvane;

/// <summary>What the attacker's side asks of the unit builder, the heroes, the card bar and the expedition.</summary>
public sealed partial class OffensePlayerInfo
{
    /// <summary>The battle's unit builder, which fills the squads; the battle sets it before the set-up.</summary>
    public BattleUnitManager? unitBuilder { get; set; }

    private BattleUnitManager? UnitBuilder() => unitBuilder;

    /// <summary>A hero put down uses its start skills at once: the ship's first, then its own.</summary>
    private static void UseStartSkills(Unit hero)
    {
        hero.senkiSkill?.Use(SenkiStatusParam.SkillType.senkiActiveSkill_startType01_shikiship);
        hero.senkiSkill?.Use(SenkiStatusParam.SkillType.senkiActiveSkill_startType01);
    }

    private static void MakeFlagEmblem(ClanFlagInfo flag)
    {
        if (!string.IsNullOrEmpty(SettingManager.GetInstance()?.battleComponent.offense_clanName))
        {
            _ = flag;
            NotBuilt.Yet("the attacker's clan emblem over the reinforcement flag");
        }
    }

    private static void ReturnSenkiCard(Unit hero)
    {
        _ = hero;
        NotBuilt.Yet("the card bar taking a hero's card back");
    }

    private static bool ExpeditionNotStarted()
    {
        NotBuilt.Yet("whether the expedition's battle has begun");
        return false;
    }
}
