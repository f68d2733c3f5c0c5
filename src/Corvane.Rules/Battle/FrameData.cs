using System.Text.Json.Nodes;

namespace Corvane;

/// <summary>A recorded battle: its step count, the check values of each step and the inputs.</summary>
public class FrameData
{
    public int maxFrame;
    public DataCheckIntArray[]? dataCheckIntArray;

    /// <summary>One Base64 text of check values per step, in step order.</summary>
    public string[]? dataCheckBase64Array;

    /// <summary>The full check values of each step, as the recorder writes them.</summary>
    public JsonArray? dataCheckValueArray;

    public DataAppearUnit[]? dataAppearUnitArray;
    public DataUseSenkiSkill[]? dataUseSenkiSkillArray;
    public DataFairy[]? dataFairyArray;
}
