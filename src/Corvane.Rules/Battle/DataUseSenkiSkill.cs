namespace Corvane;

/// <summary>One hero-skill use of a recorded battle.</summary>
public class DataUseSenkiSkill
{
    public int frame;
    public int squadIndex;
    public string skillType = "";
}
