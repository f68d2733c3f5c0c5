/*
 * Holds one picture row, found by alias and level, or only by position when its alias is null.
 */
namespace Corvane;

public sealed class CharaImageParamData
{
    public int id;
    public string? alias;
    public int level;
    public string templateName = "";
}
