namespace Corvane;

/// <summary>One fairy touched in a recorded battle.</summary>
public class DataFairy
{
    public int frame;
    public int uniqueID;
}
