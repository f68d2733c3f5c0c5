using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
namespace Corvane.Tests.Battle.Combat;

[Collection("scene")]
public sealed class HitQueueTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void The_queue_holds_4096_hits_a_step_and_takes_hits_again_once_run()
    {
        var queue = new AttackHitEventQueue();
        queue.Initialize();
        var unit = new Unit { charaParamData = new() };
        for (int i = 0; i < AttackHitEventQueue.MAX_PARAM_COUNT + 1; i++)
        {
            queue.RegisterEvent(unit, null, default, null, null);
        }

        Assert.Equal(AttackHitEventQueue.MAX_PARAM_COUNT, queue.paramCount);
        queue.ExecuteEvent();
        Assert.Equal(0, queue.paramCount);
        queue.RegisterEvent(new BuildingData(new(), new(), 0, 0, 1, 0, 0, 0), null, default, null, null);
        Assert.Equal(1, queue.paramCount);
    }
}
