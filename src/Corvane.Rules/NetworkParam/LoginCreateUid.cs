namespace Corvane.NetworkParam;

/// <summary>"token/create_uid": a GET without body that gives a fresh user id for a new device.</summary>
public static class LoginCreateUid
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public string uid = "";
    }
}
