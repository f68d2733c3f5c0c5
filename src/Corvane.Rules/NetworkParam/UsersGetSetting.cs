namespace Corvane.NetworkParam;

/// <summary>"users/get_setting": the client settings kept on the server.</summary>
public static class UsersGetSetting
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public UserSetting? setting;
    }
}
