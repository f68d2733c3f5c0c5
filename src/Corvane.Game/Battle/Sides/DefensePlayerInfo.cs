using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// The defender's side of a battle: the clan reinforcements waiting in the clan castle, sent out one at a time at
/// attackers within the castle's outer range, with a pause between two.
/// </summary>
public sealed partial class DefensePlayerInfo
{
    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyFloat AppearOffset = 1.05f;

    private readonly MyVector3[] appearPositions_ =
    [
        new(0, 0, -AppearOffset), new(-AppearOffset, 0, 0), new(0, 0, AppearOffset), new(AppearOffset, 0, 0),
    ];

    private readonly List<Unit> activeUnitList_ = [];
    private bool enableSearch_;
    private int appearIndex_;
    private bool isFirstAppear_;

    public List<Unit> activeUnitList => activeUnitList_;

    public bool enableSearch => enableSearch_;

    public int appearIndex => appearIndex_;

    public bool isFirstAppear => isFirstAppear_;

    public void Destroy()
    {
        activeUnitList_.Clear();
        enableSearch_ = false;
        appearIndex_ = 0;
        isFirstAppear_ = false;
    }
}
