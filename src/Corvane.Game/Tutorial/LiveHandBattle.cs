/*
 * Reads the battle afresh at each call and keeps no copy, so a state machine, player or squad that
 * is absent gives None, 0, false or null instead of throwing.
 */
using System.Numerics;
using Corvane.Game.Battle;

namespace Corvane.Game.Tutorial;

/// <summary>The running battle as the hand reads it.</summary>
internal sealed class LiveHandBattle(BattleManager battle) : IHandBattle
{
    public BattleManager.State State => battle.fsm is { } f ? (BattleManager.State)f.state : BattleManager.State.None;

    public bool ResultShown => battle.battleResult is { state: BattleResult.State.Run };

    public int FreeUnits(int index) => battle.offensePlayerInfo?.GetSquad(index)?.unitFreeCount ?? 0;

    /// <summary>
    /// The squad's hero must exist, be alive and have a skill before that skill is asked; any
    /// nonzero answer counts as ready.
    /// </summary>
    public bool HeroUltimateReady(int index) =>
        battle.offensePlayerInfo?.GetSquad(index)?.GetUnitSenki() is { IsDead: false } hero
        && hero.senkiSkill is { } skill && skill.GetEnableUltimate(out _) != 0;

    public Node? Card(int index) =>
        battle.offensePlayerInfo?.GetSquad(index) is { } squad ? battle.battleMenuSquad?.GetGameObjectAppearButton(squad) : null;

    public Vector3 CellCentre(int gridIndex) => StageGrid.GetGridCenterPosition(gridIndex);
}
