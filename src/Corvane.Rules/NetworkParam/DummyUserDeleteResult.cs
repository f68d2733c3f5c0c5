namespace Corvane.NetworkParam;

/// <summary>The outcome of deleting one dummy player.</summary>
public class DummyUserDeleteResult
{
    public int user_id;
    public string result = "";
}
