using Corvane.Game.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// A building's dying and dead states: as it falls it shows its death effect sized to the building, plays its death
/// sound, turns to a wreck, counts itself destroyed (a trap does not), stops blocking and hides its bars. Each state
/// follows the machine's protocol (its entry work while the action is Entry, then Do; true unless it ends in Exit),
/// and reads the building through <see cref="IFalling"/>.
/// </summary>
public sealed class BuildingFall(BuildingFall.IFalling building)
{
    /// <summary>What the fall reads and sets of its building.</summary>
    public interface IFalling
    {
        FSM.Action action { get; set; }

        BuildingData.Place place { get; }

        /// <summary>The building's side in cells, which sizes its death effect.</summary>
        int buildingSize { get; }

        /// <summary>The attack row in use: its death effect.</summary>
        AttackParamData? attackParamData { get; }

        /// <summary>The id of the death sound; 0 for none.</summary>
        int deadSe { get; }

        bool isTrap { get; }

        bool isWall { get; }

        bool isBuilderHouse { get; }

        BuildingBattleLinks battleLinks { get; }

        BuildingCollision[]? collisionArray { get; }

        HpBar? hpBar { get; }

        /// <summary>The effects of the stage the building stands on; one made by hand plays none.</summary>
        EffectManager? Effects();

        void PlaySe(int soundId);

        void SetWreck(bool flag);
    }

    // Single precision on purpose: the dead effect's size follows these exact values.
    private static readonly MyFloat SmallestDeadScale = 0.1f;

    public bool State_Dying()
    {
        if (building.action == FSM.Action.Entry)
        {
            building.action = FSM.Action.Do;
        }

        return building.action != FSM.Action.Exit;
    }

    public bool State_Dead()
    {
        if (building.action == FSM.Action.Entry)
        {
            EnterDead();
            building.action = FSM.Action.Do;
        }

        return building.action != FSM.Action.Exit;
    }

    private void EnterDead()
    {
        if (building.Effects()?.Start(building.attackParamData?.deadEffect, building.place.position) is { } effect)
        {
            effect.Scale(Clamp((MyFloat)building.buildingSize / 3, SmallestDeadScale, 1));
        }

        building.PlaySe(building.deadSe);
        building.SetWreck(true);
        if (!building.isTrap)
        {
            building.battleLinks.CountDestroyed(building.isWall, building.isBuilderHouse);
        }

        foreach (BuildingCollision c in building.collisionArray ?? [])
        {
            c.isActive = false;
        }

        building.hpBar?.SetActiveAll(false);
    }

    private static MyFloat Clamp(MyFloat v, MyFloat lo, MyFloat hi) => v < lo ? lo : v > hi ? hi : v;
}
