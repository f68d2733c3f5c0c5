namespace Corvane;

/// <summary>
/// What both sides ask of their squads each step and when the effect pools are booked. A squad steps, late-steps
/// and reflects its own active units; until it does, the sides say so rather than pretend.
/// </summary>
internal static class SideLinks
{
    public static void Step(Squad squad)
    {
        _ = squad;
        NotBuilt.Yet("stepping a squad's active units");
    }

    public static void LateStep(Squad squad, bool fromUpdate)
    {
        _ = (squad, fromUpdate);
        NotBuilt.Yet("the late step of a squad's active units");
    }

    public static void Reflect(Squad squad)
    {
        _ = squad;
        NotBuilt.Yet("the status reflection of a squad's active units");
    }

    public static void BookEffects(Squad squad, bool everyUnit)
    {
        _ = (squad, everyUnit);
        NotBuilt.Yet("booking a squad's effects");
    }

    public static void CountEffects(Squad squad, bool everyUnit, ref int countUnitShikiship, ref int countAttackUnit, ref int countAttackSenki, ref int countUnitNuketank, int[] countSenkiUnitParam)
    {
        _ = (squad, everyUnit, countUnitShikiship, countAttackUnit, countAttackSenki, countUnitNuketank, countSenkiUnitParam);
        NotBuilt.Yet("counting a squad's effects");
    }
}
