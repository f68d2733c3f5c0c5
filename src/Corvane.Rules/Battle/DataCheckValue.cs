namespace Corvane;

/// <summary>The check values of one counted step: the two step counters, two counts and six CRC-32 values.</summary>
public class DataCheckValue
{
    public int frame;
    public int lateUpdateFrame;
    public int numUnit;
    public int numBuilding;
    public int valueUnitPos;
    public int valueUnitHp;
    public int valueBuilding;
    public int valueBuilderPos;
    public int valueVillagerPos;
    public int valueFairyPos;
}
