namespace Corvane.NetworkParam;

/// <summary>A system mail: its text and the attached gifts.</summary>
public class SystemMailMessage
{
    public string body = "";
    public GiftItem? items;
}
