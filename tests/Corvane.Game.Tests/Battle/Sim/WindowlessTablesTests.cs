using Corvane.Game.Core;

namespace Corvane.Game.Tests.Battle.Sim;

public sealed class WindowlessTablesTests
{
    [Fact]
    public void A_broken_file_in_the_pool_a_run_without_a_window_takes_is_reported_by_name_and_its_table_stays_unread()
    {
        List<string> problems = [];
        var holder = new ParamHolder { ProblemFound = problems.Add };
        holder.UseMasterData(MasterData.FromFiles([("ConfigParam.json", "{ this is not a table")]));

        Assert.Contains(problems, p => p.Contains("master data", StringComparison.Ordinal) && p.Contains("ConfigParam.json", StringComparison.Ordinal));
        Assert.Null(holder.tables.Loaded(holder.tables.configParam));
        Assert.True(holder.isLoadedAll);
    }
}
