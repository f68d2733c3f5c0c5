namespace Corvane.NetworkParam;

/// <summary>A dummy player of the developer tools.</summary>
public class DummyUser
{
    public string id = "";
    public string uid = "";
    public string uniq_tag = "";
    public string name = "";
    public string clan_id = "";
    public string clan_name = "";
}
