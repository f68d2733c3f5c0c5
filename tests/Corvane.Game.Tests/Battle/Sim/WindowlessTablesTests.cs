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

    // A judge that loaded its tables itself reads them wherever its work asks for the program's, and so do the
    // threads it starts (a battle's route search).
    [Fact]
    public void A_flow_given_tables_of_its_own_reads_them_in_place_of_the_programs_and_so_do_the_threads_it_starts()
    {
        var own = new ParamHolder();
        ParamHolder? onThread = null;
        ParamHolder.UseOwn(own);
        try
        {
            var worker = new Thread(() => onThread = ParamHolder.GetInstance());
            worker.Start();
            worker.Join();

            Assert.Same(own, ParamHolder.GetInstance());
            Assert.Same(own, onThread);
        }
        finally
        {
            ParamHolder.UseOwn(null);
        }
    }
}
