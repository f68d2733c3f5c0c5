using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// The defender's noncombatants at the battle's first action: they flee and their places are recorded, and a
/// playback or a run again from the log puts them back where the record has them. Either happens once a battle.
/// </summary>
public sealed class BattleNoncombatants(BattleContext context, Func<FairyEffectManager?> fairyEffects)
{
    /// <summary>The noncombatants have been put into their battle states.</summary>
    public bool isPlaced { get; private set; }

    /// <summary>A new battle's set-up: its noncombatants have not been placed.</summary>
    public void Forget() => isPlaced = false;

    /// <summary>Cut toward zero at 3 decimals, then single precision: 1.23456 becomes the single nearest 1.234.</summary>
    public static MyFloat CutToThreeDecimals(MyFloat value) => (MyFloat)(float)UtilMath.ToRoundDown((double)value, 3);

    /// <summary>
    /// The noncombatants flee and are recorded: the random sequence and route search restart first, and each
    /// place is cut to 3 decimals and single precision so that a replay puts them back exactly.
    /// </summary>
    public void Flee()
    {
        context.random.ResetRandomIndex();
        context.village.routeSearchManager.Reset();
        var list = new List<BattleComponent.NoncombatantInfo>();
        foreach (Unit unit in context.logger.sceneUnits())
        {
            if (!unit.isNoncombatant || !unit.isActive)
            {
                continue;
            }

            unit.DropUnfinishedRouteSearch();
            unit.SetState(FairyManager.IndexOf(unit.charaAlias) is >= 0 and < FairyManager.KindCount ? Unit.State.HomeSleep : Unit.State.Runaway);
            MyVector3 p = unit.place.position;
            var cut = new MyVector3(CutToThreeDecimals(p.x), CutToThreeDecimals(p.y), CutToThreeDecimals(p.z));
            unit.place.position = cut;
            list.Add(new BattleComponent.NoncombatantInfo
            {
                charaAlias = unit.charaParamData.alias ?? "",
                positionX = (float)cut.x,
                positionY = (float)cut.y,
                positionZ = (float)cut.z,
            });
        }

        if (context.settings.battleComponent is { } component)
        {
            component.noncombatantInfoArray = [.. list];
        }
    }

    /// <summary>The first action of a battle that is played: the noncombatants flee, unless they were placed already.</summary>
    public void FleeOnce()
    {
        if (!isPlaced)
        {
            Flee();
            isPlaced = true;
        }
    }

    /// <summary>
    /// Once per battle: the noncombatants come back where the log recorded them at the fight's first action. A
    /// playback and a run again from the log both start so.
    /// </summary>
    public void PlaceRecorded()
    {
        if (isPlaced)
        {
            return;
        }

        // The fight restarted route search at its first deployment, so the playback does too, or the two part.
        context.random.ResetRandomIndex();
        context.village.routeSearchManager.Reset();
        PlaceNoncombatants(context, context.settings.battleComponent.noncombatantInfoArray, fairyEffects());
        isPlaced = true;
    }

    /// <summary>In a replay, once per battle: the noncombatants come back where the fight recorded them.</summary>
    public void PlaceRecordedInReplay()
    {
        if (context.settings.settingBattle.replay)
        {
            PlaceRecorded();
        }
    }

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
}
