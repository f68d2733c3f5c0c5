namespace Corvane.NetworkParam;

/// <summary>"special/restart_boost_unit_manufacturing": resumes the paused boost of army camps.</summary>
public static class SpecialRestartBoostUnitManufacturing
{
    public class InputParam : BaseInputParam
    {
        public int[] user_building_ids = [];
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
