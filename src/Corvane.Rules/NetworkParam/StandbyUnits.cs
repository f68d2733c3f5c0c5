namespace Corvane.NetworkParam;

/// <summary>How many units of one kind wait in the camps, by the kind's training number.</summary>
public class StandbyUnits
{
    public int unit_type_id;
    public int standby_count;
}
