namespace Corvane.NetworkParam;

/// <summary>"users/decide_change_device": moves the account found by the migration password to this device.</summary>
public static class UsersDecideChangeDevice
{
    public class InputParam : BaseInputParam
    {
        public string migration_password = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
