namespace Corvane.Game.Effects;

/// <summary>What the battle tells the effect service for its pool bookings: the attacked village and the attacking army.</summary>
public interface INeedEffectSource
{
    /// <summary>The stage's buildings, in list order.</summary>
    IEnumerable<BuildingData> needEffectBuildings { get; }

    /// <summary>Adds the attacking army's counts; <paramref name="countSenkiUnitParam"/> has one entry per unit kind.</summary>
    void GetNeedEffectCount(ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam);
}
