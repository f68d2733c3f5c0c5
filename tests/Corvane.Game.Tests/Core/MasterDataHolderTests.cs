using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Tests.Core;

// Runs alone: the start-up it runs steps the program's scene, and it fills the program's master-data holder and its
// shared pool hook.
[Collection("scene")]
public class MasterDataHolderTests
{
    [Fact]
    public void The_random_source_and_the_worker_tables_wait_for_the_whole_load()
    {
        using StartupFixture start = new();
        ParamHolder holder = ParamHolder.GetInstance();
        holder.ResetParam();
        holder.Initialize(StartupServices.Assets.MasterDataAssets());

        // The start-up tables are there; the random table is not visible until the worker has finished.
        Assert.Equal(3, holder.configParam!.GetInt("NeglectTimeLimit"));
        Assert.False(holder.isLoadedAll);
        Assert.Null(holder.randamTableParam);
        Assert.Null(GameRandom.Instance);
        GameRandom.ResetRandomIndex();

        ParamHolder.WaitCallbackLoadParam(null);
        Assert.True(holder.isLoadedAll);
        RandomManager random = GameRandom.Instance!;
        int[] drawn = [.. Enumerable.Range(0, 5).Select(_ => random.GetRandom(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9, false))];
        Assert.Equal([7, 2, 5, 5, 7], drawn);

        // A second load of the same pool does nothing; a new pass hides the tables again until its worker ends.
        holder.Load();
        holder.ResetParam();
        holder.Initialize(StartupServices.Assets.MasterDataAssets());
        Assert.False(holder.isLoadedAll);
        Assert.Null(GameRandom.Instance);
    }

    [Fact]
    public void Only_files_below_a_param_folder_enter_the_pool_and_names_match_without_case()
    {
        using StartupFixture start = new();
        StartupServices.Assets = new StartupServices.StandInAssets
        {
            masterData =
            [
                ("assets/release/param/ConfigParam.json", () => """{"table":[{"alias":"A","intValue":1}]}"""),
                ("assets/release/other/LocaleParam.json", () => """{"table":[]}"""),
            ],
        };
        ParamHolder holder = ParamHolder.GetInstance();
        holder.Initialize(StartupServices.Assets.MasterDataAssets());
        Assert.Equal(["configparam.json"], ParamHolder.paramFilePool.FileNames);
        Assert.NotNull(holder.LoadLocalParamFile("CONFIGPARAM.JSON"));
        Assert.Empty(holder.localeParam.table);
    }

    [Fact]
    public void A_missing_or_broken_file_is_reported_by_name_once_and_its_table_stays_empty()
    {
        using StartupFixture start = new();
        StartupServices.Assets = new StartupServices.StandInAssets
        {
            masterData =
            [
                ("assets/param/configparam.json", () => """{"table":[{"alias":"NeglectTimeLimit","intValue":3}]}"""),
                ("assets/param/localeparam.json", () => "{ not json"),
            ],
        };
        Problems.Clear();
        ParamHolder holder = ParamHolder.GetInstance();
        holder.Initialize(StartupServices.Assets.MasterDataAssets());

        Assert.Equal(3, holder.configParam.GetInt("NeglectTimeLimit"));
        Assert.Empty(holder.localeParam.table);
        Assert.Contains(Problems.All, p => p.StartsWith("error: master data LocaleParam.json: ", StringComparison.Ordinal));
        Assert.Contains("error: master data SettingParam.json: missing", Problems.All);

        // The worker's tables are reported once it has read them, and nothing of the start-up set again.
        Assert.DoesNotContain(Problems.All, p => p.Contains("FairyParam.json", StringComparison.Ordinal));
        int reported = Problems.All.Count;
        holder.Load();
        Assert.Contains("error: master data FairyParam.json: missing", Problems.All);
        Assert.All(Problems.All.Skip(reported), p => Assert.DoesNotContain(MasterTables.StartupFiles, file => p.Contains(" " + file + ":", StringComparison.Ordinal)));
        Problems.Clear();
    }

    [Fact]
    public void The_worker_tables_of_a_start_up_are_read_and_reported_before_its_scene_ends()
    {
        using var slowFile = new ManualResetEventSlim();
        var start = new StartupFixture();
        StartupServices.Assets = new StartupServices.StandInAssets
        {
            masterData =
            [
                ("assets/param/configparam.json", () => """{"name":"ConfigParam","table":[{"id":1,"alias":"NeglectTimeLimit","intValue":3}]}"""),
                ("assets/param/fairyparam.json", () =>
                {
                    slowFile.Wait();
                    return "";
                }),
            ],
        };
        try
        {
            Assert.True(start.RunUntil(() => start.Wake.phase >= Wake.Phase.LoginCheck), $"phase {start.Wake.phase}");
            Problems.Clear();
            Assert.False(ParamHolder.GetInstance().isLoadedAll);
        }
        finally
        {
            // The worker is held on one file until the start-up is being taken down; a thread of its own lets it go,
            // so that a busy thread pool cannot hold it past the time the take-down waits for the worker.
            var release = new Thread(() =>
            {
                Thread.Sleep(300);
                slowFile.Set();
            });
            release.IsBackground = true;
            release.Start();
            start.Dispose();
        }

        Assert.True(ParamHolder.GetInstance().isLoadedAll, $"the worker tables not read when the start-up ended: {string.Join("; ", Problems.All)}");
        Assert.Contains("error: master data FairyParam.json: missing", Problems.All);
        Problems.Clear();
    }
}
