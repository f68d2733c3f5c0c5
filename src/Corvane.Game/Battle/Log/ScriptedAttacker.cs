using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// A simulated raider: from the first step of the battle it sends one unit every other step, taking its squads in
/// turn, from one side of the field, until every squad is spent. Every deployment is recorded as a player's would
/// be, so the defence replays like any battle.
/// </summary>
public sealed class ScriptedAttacker
{
    /// <summary>Steps between two deployments: a group lands together, as a player sends it.</summary>
    public const int DeployInterval = 2;

    // Cells just outside the area where buildings may stand, round all four sides.
    private static readonly (int X, int Y)[] Edge = [(1, 8), (1, 22), (1, 36), (22, 1), (8, 1), (36, 1), (42, 22), (42, 8), (22, 42), (36, 42)];

    private readonly HashSet<int> spent = [];
    private int squad;
    private int deployed;
    private int side = -1;

    /// <summary>Units sent so far.</summary>
    public int Deployed => deployed;

    /// <summary>Acts before a step of the battle: deploys the next unit when it is time.</summary>
    public void Step(BattleManager battle, int step)
    {
        if (battle.state != BattleManager.State.Battle || step % DeployInterval != 0 || battle.offensePlayerInfo?.squadArray is not { Length: > 0 } squads)
        {
            return;
        }

        side = side < 0 ? step / DeployInterval % Edge.Length : side;
        for (int tries = 0; tries < squads.Length && spent.Count < squads.Length; tries++)
        {
            int i = squad++ % squads.Length;
            if (spent.Contains(i) || squads[i].isReinforce)
            {
                spent.Add(i);
                continue;
            }

            // The whole army comes in from one side, over three neighbouring cells of its edge.
            (int x, int y) = Edge[side];
            int along = (deployed % 3) - 1;
            MyVector3 at = Exact(StageGrid.GetGridCenterPosition(x is 1 or 42 ? x : x + along, y is 1 or 42 ? y : y + along));
            if (battle.Appear(BattleManager.Side.Offense, i, at) != null)
            {
                BattleLogger.GetInstance().AddDataAppearUnit(i, at);
                deployed++;
                return;
            }

            spent.Add(i);
        }
    }

    // The place as the log writes and reads it back, so the replay deploys exactly here.
    private static MyVector3 Exact(MyVector3 p) => new(
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.x)),
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.y)),
        BattleLogger.ParseCoordinate(BattleLogger.CoordinateText(p.z)));
}
