namespace Corvane.NetworkParam;

/// <summary>"users/migration_password": a password with which the account moves to another device.</summary>
public static class UsersMigrationPassword
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string migration_password = "";
    }
}
