namespace Corvane.Engine.Tests.Scene;

/// <summary>
/// What is reported without a scene at hand goes to the sink its runner made current, also from the work handed to
/// another thread, and to the program's list again once the runner's scope ends; nested scopes give back the one
/// before. The messages are this class's own, so other tests writing the program's list beside it do not matter.
/// </summary>
public sealed class ReportToTests
{
    [Fact]
    public async Task Reports_go_to_the_current_sink_and_back_to_the_one_before_as_each_scope_ends()
    {
        var outer = new ProblemSink();
        var inner = new ProblemSink();
        string tag = Guid.NewGuid().ToString("N");
        using (ProblemSink.ReportTo(outer))
        {
            Problems.Report("outer", tag);
            using (ProblemSink.ReportTo(inner))
            {
                Problems.Report("inner", tag);
                await Task.Run(() => Problems.Report("handed on", tag));
            }

            Problems.Report("outer again", tag);
        }

        Problems.Report("after", tag);

        Assert.Equal([$"outer: {tag}", $"outer again: {tag}"], outer.All);
        Assert.Equal([$"inner: {tag}", $"handed on: {tag}"], inner.All);
        Assert.Equal([$"after: {tag}"], ProblemSink.Program.All.Where(p => p.EndsWith(tag, StringComparison.Ordinal)));
    }
}
