namespace Corvane.NetworkParam;

/// <summary>"users/update_setting": replaces the kept settings with the complete record sent.</summary>
public static class UsersUpdateSetting
{
    public class InputParam : BaseInputParam
    {
        public UserSetting? setting;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
