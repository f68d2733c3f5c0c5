namespace Corvane.NetworkParam;

/// <summary>One chunk of a battle's input log; travels as JSON text inside the logging calls' <c>log</c>.</summary>
public class BattleLogParam
{
    public int startFrame;
    public int endFrame;
    public DataAppearUnit[]? dataAppearUnitArray;
    public DataUseSenkiSkill[]? dataUseSenkiSkillArray;
    public DataFairy[]? dataFairyArray;
}
