namespace Corvane.Game.Village;

/// <summary>The shape of a layout or preset file: <c>{"buildingSaveDataArray":[...]}</c>.</summary>
public sealed class BuildingSaveDataArrayFile
{
    public BuildingSaveData[] buildingSaveDataArray = [];
}
