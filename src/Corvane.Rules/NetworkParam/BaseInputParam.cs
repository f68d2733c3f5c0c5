namespace Corvane.NetworkParam;

/// <summary>The part every request body shares: the auth token of the current login, rotated by every answer.</summary>
public class BaseInputParam
{
    public string auth_token = "";
}
