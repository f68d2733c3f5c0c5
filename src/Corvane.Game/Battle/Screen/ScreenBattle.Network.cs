using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    /// <summary>The result panel's exit button.</summary>
    public void OnClickButton_ToResultExit()
    {
        PlayDecision();
        BattleManager battle = context.battleManager;
        if (!battle.results.IsResultControlEnabled())
        {
            return;
        }

        ReloadHomeForReturn();
        battle.fsm?.SetState((int)BattleManager.State.Return);
    }

    /// <summary>Puts a replay's recorded non-combatants where they stood, each on the first free unit of its kind.</summary>
    public void SetNoncombatantByBattleComponent() =>
        PlaceNoncombatants(context, context.settings.battleComponent.noncombatantInfoArray, context.settings.userData.fairyManager.fairyEffectManager);

    /// <summary>
    /// The village folk as <paramref name="records"/> has them: every figure first switched off, then each record
    /// takes the first idle figure of its kind, in list order. A fairy rests and glows again; the others flee.
    /// </summary>
    public static void PlaceNoncombatants(BattleContext battle, BattleComponent.NoncombatantInfo[]? records, FairyEffectManager? fairyEffects)
    {
        if (records is null)
        {
            return;
        }

        IReadOnlyList<Unit> units = BattleScreenLinks.AllUnits(battle);
        foreach (Unit unit in units)
        {
            unit.SetActive(false);
        }

        foreach (BattleComponent.NoncombatantInfo record in records)
        {
            int wanted = StringHash.Of(record.charaAlias);
            Unit? unit = units.FirstOrDefault(u => !u.isActive && StringHash.Of(u.charaAlias.ToString()) == wanted);
            if (unit == null)
            {
                continue;
            }

            unit.SetActive(true);
            unit.DropUnfinishedRouteSearch();
            unit.place.position = new MyVector3((MyFloat)record.positionX, (MyFloat)record.positionY, (MyFloat)record.positionZ);
            unit.fsm.SetState((int)(unit.fairyController != null ? Unit.State.HomeSleep : Unit.State.Runaway));
            if (unit.fairyController != null)
            {
                fairyEffects?.AddFairyIdlingEffect(unit);
            }
        }
    }

    private void PlayDecision() => context.sounds.Play("CTY_08_decision");

    // The home screen waits behind the battle; it reloads the player's data for the return. A battle stepped without
    // a window (which may still return without a result) has no screens and no home behind it.
    private void ReloadHomeForReturn() =>
        context.screens?.homeScreenObject?.TryGet<ScreenHome>()?.HomeNetworkLoad();
}
