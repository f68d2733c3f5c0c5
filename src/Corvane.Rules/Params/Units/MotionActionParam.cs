namespace Corvane;

/// <summary>The motion id of every action in every direction, per motion row; -1 for a motion the model lacks.</summary>
public sealed class MotionActionParam : ParamTable<MotionActionParamData>
{
    public enum Dir
    {
        None = -1, DL = 0, DR = 1, L = 2, R = 3, UL = 4, UR = 5, D = 6, U = 7,
    }

    private RowIndex<int, MotionActionParamData>? byKey;

    public MotionActionParamData? GetData(string? name) => FirstByText(ref byKey, name, r => r.name);
}
