namespace Corvane.NetworkParam;

/// <summary>The outcome of a developer tool for one dummy player.</summary>
public class DummyUserResult
{
    public int user_id;
    public int result_code;
    public int status_code;
}
