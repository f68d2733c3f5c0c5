namespace Corvane.NetworkParam;

/// <summary>"unit/upgrade_confirm_complete": confirms that a finished research was taken over.</summary>
public static class UnitUpgradeConfirmComplete
{
    public class InputParam : BaseInputParam
    {
        public int user_unit_id;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
