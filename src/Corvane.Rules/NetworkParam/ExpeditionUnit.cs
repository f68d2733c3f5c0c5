namespace Corvane.NetworkParam;

/// <summary>A training order for the expedition army.</summary>
public class ExpeditionUnit
{
    public string alias = "";
    public int num;
}
