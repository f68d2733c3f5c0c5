using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The special skill functions: coded behaviour that a skill row names by its function id. A pass runs the rows of
/// one unit's special list at one timing; each function acts only at its own timings.
/// </summary>
public sealed partial class SenkiSkillManager
{
    /// <summary>One pass over the unit's special list.</summary>
    public void ExecuteSpecial(TimingId timingId, Unit unit, BuildingData? buildingData, MyFloat damagePoint)
    {
        specialSkillArg_.timingId = timingId;
        specialSkillArg_.unit = unit;
        specialSkillArg_.buildingData = buildingData;
        specialSkillArg_.damagePoint = damagePoint;
    }

    public void ExecuteSpecial(TimingId timingId, Unit unit) => ExecuteSpecial(timingId, unit, null, 0);

    public void ExecuteSpecial(TimingId timingId, Unit unit, MyFloat damagePoint) => ExecuteSpecial(timingId, unit, null, damagePoint);

    /// <summary>A pass for every unit of every attacking squad.</summary>
    public void ExecuteSpecial(TimingId timingId) => _ = timingId;

    public void ExecuteSpecial_0501()
    {
    }

    public void ExecuteSpecial_1206()
    {
    }

    public void ExecuteSpecial_1403()
    {
    }

    public void ExecuteSpecial_1703()
    {
    }

    public void ExecuteSpecial_2301()
    {
    }

    public void ExecuteSpecial_3203()
    {
    }

    public void ExecuteSpecial_3302()
    {
    }

    public void ExecuteSpecial_3402()
    {
    }

    public void ExecuteSpecial_3503()
    {
    }

    public void ExecuteSpecial_4303()
    {
    }

    public void ExecuteSpecial_4602()
    {
    }

    public void ExecuteSpecial_4606()
    {
    }

    public void ExecuteSpecial_4701()
    {
    }

    public void ExecuteSpecial_5003()
    {
    }

    public void ExecuteSpecial_6503()
    {
    }

    public void ExecuteSpecial_6506()
    {
    }

    public void ExecuteSpecial_7806()
    {
    }

    public void ExecuteSpecial_8201()
    {
    }

    public void ExecuteSpecial_9903()
    {
    }

    public void ExecuteSpecial_MieniperInvisible()
    {
    }
}
