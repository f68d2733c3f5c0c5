namespace Corvane;

/// <summary>One deployment of a recorded battle: the step, the squad, and the point as text and as the double's bits.</summary>
public class DataAppearUnit
{
    public int frame;
    public int squadIndex;
    public string worldPositionX = "";
    public string worldPositionY = "";
    public string worldPositionZ = "";
    public long worldPositionX_Binary;
    public long worldPositionY_Binary;
    public long worldPositionZ_Binary;
}
