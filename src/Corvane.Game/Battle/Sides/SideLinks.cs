namespace Corvane;

/// <summary>What both sides ask of their squads each step and when the effect pools are booked.</summary>
internal static class SideLinks
{
    public static void Step(Squad squad) => squad.Update();

    public static void LateStep(Squad squad, bool fromUpdate) => squad.LateUpdate(fromUpdate);

    public static void Reflect(Squad squad) => squad.ReflectStatusParam();

    /// <summary>An ordinary squad's units are alike and book through the first; a mixed one books each unit.</summary>
    public static void BookEffects(Squad squad, bool everyUnit)
    {
        if (everyUnit)
        {
            squad.AddNeedEffectDataAll();
        }
        else
        {
            squad.AddNeedEffectDataOne();
        }
    }

    public static void CountEffects(Squad squad, bool everyUnit, ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam)
    {
        if (everyUnit)
        {
            squad.GetNeedEffectCountAll(ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);
        }
        else
        {
            squad.GetNeedEffectCountOne(ref countUnitShikiship, ref countAttackUnit, ref countAttackSenki, ref countUnitNuketank, countSenkiUnitParam);
        }
    }
}
