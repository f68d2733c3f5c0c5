/*
 * Fills the hit queue one past its limit and checks that the surplus hit is refused with a single
 * problem report, that ExecuteEvent empties the queue, and that it then accepts hits again, on a
 * building as well as on a unit.
 */
using Corvane.Game.Battle;
namespace Corvane.Tests.Battle.Combat;

public sealed class HitQueueTests
{
    [Fact]
    public void The_queue_holds_4096_hits_a_step_and_takes_hits_again_once_run()
    {
        var problems = new List<string>();
        var queue = new AttackHitEventQueue { ProblemFound = problems.Add };
        queue.Initialize();
        var unit = new Unit { charaParamData = new() };
        for (int i = 0; i < AttackHitEventQueue.MAX_PARAM_COUNT + 1; i++)
        {
            queue.RegisterEvent(unit, null, default, null, null);
        }

        Assert.Equal(AttackHitEventQueue.MAX_PARAM_COUNT, queue.paramCount);
        Assert.Single(problems); // the one hit past the limit is dropped, and said so
        queue.ExecuteEvent();
        Assert.Equal(0, queue.paramCount);
        queue.RegisterEvent(new BuildingData(new(), new(), 0, 0, 1, 0, 0, 0), null, default, null, null);
        Assert.Equal(1, queue.paramCount);
        Assert.Single(problems);
    }
}
