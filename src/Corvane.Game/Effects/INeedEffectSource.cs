namespace Corvane.Game.Effects;

/// <summary>What the battle tells the effect service for its pool bookings: the attacked village and the attacking army.</summary>
public interface INeedEffectSource
{
    /// <summary>The stage's buildings, in list order, as much of each as the bookings count by.</summary>
    IEnumerable<NeedEffectBuilding> needEffectBuildings { get; }

    /// <summary>Adds the attacking army's counts; <paramref name="countSenkiUnitParam"/> has one entry per unit kind.</summary>
    void GetNeedEffectCount(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam);
}

/// <summary>A building of the attacked village as the effect bookings count it: its kind's row alias, and whether it is a trap.</summary>
public readonly record struct NeedEffectBuilding(string? alias, bool isTrap);
