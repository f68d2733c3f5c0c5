using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>What the attacker's side asks of the unit builder, the heroes, the card bar and the expedition.</summary>
public sealed partial class OffensePlayerInfo
{
    /// <summary>The emblem floats this far above the flag's foot, over its banner (world units).</summary>
    private static readonly Vector3 FlagEmblemLift = new(0, 1.4f, 0);

    /// <summary>The battle's unit builder, which fills the squads; the battle sets it before the set-up.</summary>
    public BattleUnitManager? unitBuilder { get; set; }

    private BattleUnitManager? UnitBuilder() => unitBuilder;

    /// <summary>A hero put down uses its start skills at once: the ship's first, then its own.</summary>
    private static void UseStartSkills(Unit hero)
    {
        hero.senkiSkill?.Use(SenkiStatusParam.SkillType.senkiActiveSkill_startType01_shikiship);
        hero.senkiSkill?.Use(SenkiStatusParam.SkillType.senkiActiveSkill_startType01);
    }

    /// <summary>The attacker's emblem, without name or rank, over a planted flag; a clanless attacker shows none.</summary>
    /// <remarks>A battle without a window has no camera to place it by, and so makes none.</remarks>
    private void MakeFlagEmblem(ClanFlagInfo flag)
    {
        if (battle.screens is not { } screens
            || battle.settings.battleComponent is not { } setup
            || string.IsNullOrEmpty(setup.offense_clanName)
            || Needed.Of(battle.accessor.onBuildingEmblemManager) is not { } emblems)
        {
            return;
        }

        emblems.Join(screens, battle.village.stageManager);
        var emblem = new Game.Clan.Emblem(setup.offense_emblem_pattern, setup.offense_emblem_background, setup.offense_emblem_border);
        flag.onBuildingEmblem?.Destroy();
        flag.onBuildingEmblem = emblems.MakeData(emblem, "", 0);

        // Its parts from the emblem's own small picture, as on the card, not from the page of every part.
        emblem.SetCopiedEmblemToObject(flag.onBuildingEmblem?.objEmblem);
        flag.onBuildingEmblem?.UpdatePlace((Vector3)flag.place + FlagEmblemLift);
    }

    /// <summary>The hero's card counts it again and shows it as ready to deploy; a run without a window has no card bar.</summary>
    private void ReturnSenkiCard(Squad squad) => battleManager_.battleMenuSquad?.ReturnSenkiUnit(squad);

    private bool ExpeditionNotStarted() => !battleManager_.IsViewAttackStarted;
}
