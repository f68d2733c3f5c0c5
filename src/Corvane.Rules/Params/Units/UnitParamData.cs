/*
 * Holds one unit kind's row, which UnitParam.GetData looks up by alias.
 */
namespace Corvane;

public sealed class UnitParamData
{
    public int id;
    public string? alias;
    public string[] skillInvokeEffect = [];
    public string iconName = "";
}
