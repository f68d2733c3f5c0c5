using Corvane.Game.Battle;

namespace Corvane.Game.Tests.Battle.Skills;

public sealed class SkillInvokerTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void Queued_cut_ins_play_one_after_another_and_each_stays_its_clip_length()
    {
        SenkiSkillInvoker invoker = screen.Battle!.senkiSkillInvoker;
        var hero = new Unit { charaParamData = new() };
        invoker.Execute(hero, 11);
        invoker.Execute(hero, 21);
        Assert.False(invoker.IsRunning);

        // The first update starts the cut-in; with no camera to wait for it is shown on the same update.
        invoker.Update();
        Assert.Equal(SenkiSkillInvoker.Phase.Proc0100, invoker.phase);
        Assert.Equal(1, invoker.queueCount);

        // 90 single-precision steps are 2.9999986 s, not yet above the 3 s clip: the 91st moves the camera back.
        int updates = 0;
        while (invoker.phase != SenkiSkillInvoker.Phase.Proc0200)
        {
            invoker.Update();
            updates++;
        }

        Assert.Equal(91, updates);
        invoker.Update();
        Assert.False(invoker.IsRunning);
        invoker.Update();
        Assert.Equal(0, invoker.queueCount);
        Assert.True(invoker.IsRunning);
    }
}
