namespace Corvane.NetworkParam;

/// <summary>"special/restart_boost_resource_production": resumes the paused boost of resource plants.</summary>
public static class SpecialRestartBoostResourceProduction
{
    public class InputParam : BaseInputParam
    {
        public int[] user_building_ids = [];
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
