using Corvane.Game.Core;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The defender's noncombatants at the battle's first action: their flight, and their return in a replay.</summary>
public sealed partial class BattleManager
{
    /// <summary>The defender's noncombatants have been put into their battle states.</summary>
    public bool isInitializeNonCombatant { get; private set; }

    /// <summary>
    /// The noncombatants flee and are recorded: the random sequence and route search restart first, and each
    /// place is cut to 3 decimals and single precision so that a replay puts them back exactly.
    /// </summary>
    public void StartBattleNoncombatant()
    {
        GameRandom.ResetRandomIndex();
        context.village.routeSearchManager.Reset();
        var list = new List<BattleComponent.NoncombatantInfo>();
        foreach (Unit unit in NoncombatantSource())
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

        if (Component is { } component)
        {
            component.noncombatantInfoArray = [.. list];
        }
    }

    /// <summary>Cut toward zero at 3 decimals, then single precision: 1.23456 becomes the single nearest 1.234.</summary>
    public static MyFloat CutToThreeDecimals(MyFloat value) => (MyFloat)(float)UtilMath.ToRoundDown((double)value, 3);

    /// <summary>In a replay, once per battle: the noncombatants come back where the fight recorded them.</summary>
    public void SetReplayNocombatant()
    {
        if (IsReplay)
        {
            PlaceRecordedNoncombatants();
        }
    }

    /// <summary>
    /// Once per battle: the noncombatants come back where the log recorded them at the fight's first action. A
    /// playback and a run again from the log both start so.
    /// </summary>
    public void PlaceRecordedNoncombatants()
    {
        if (isInitializeNonCombatant)
        {
            return;
        }

        // The fight restarted route search at its first deployment, so the playback does too, or the two part.
        GameRandom.ResetRandomIndex();
        context.village.routeSearchManager.Reset();
        ScreenBattle.PlaceNoncombatants(context, context.settings.battleComponent.noncombatantInfoArray, fairyManager?.fairyEffectManager);
        isInitializeNonCombatant = true;
    }

    /// <summary>Every replay step, before the recorded inputs.</summary>
    public void UpdateOnReplay() => SetReplayNocombatant();

    private IEnumerable<Unit> NoncombatantSource() => context.logger.sceneUnits();

    private void StartBattleNoncombatantOnce()
    {
        if (!isInitializeNonCombatant)
        {
            StartBattleNoncombatant();
            isInitializeNonCombatant = true;
        }
    }
}
