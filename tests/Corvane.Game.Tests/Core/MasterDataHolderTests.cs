namespace Corvane.Game.Tests.Core;

[Collection("Scene")]
public class MasterDataHolderTests
{
    [Fact]
    public void The_random_source_and_the_worker_tables_wait_for_the_whole_load()
    {
        using StartupFixture start = new();
        ParamHolder holder = ParamHolder.GetInstance();
        holder.ResetParam();
        holder.Initialize();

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
        holder.Initialize();
        Assert.False(holder.isLoadedAll);
        Assert.Null(GameRandom.Instance);
    }

    [Fact]
    public void Only_files_below_a_param_folder_enter_the_pool_and_names_match_without_case()
    {
        using StartupFixture start = new();
        ParamHolder.MasterDataAssets = () =>
        [
            ("assets/release/param/ConfigParam.json", () => """{"table":[{"alias":"A","intValue":1}]}"""),
            ("assets/release/other/LocaleParam.json", () => """{"table":[]}"""),
        ];
        ParamHolder holder = ParamHolder.GetInstance();
        holder.Initialize();
        Assert.Equal(["configparam.json"], ParamHolder.paramFilePool.FileNames);
        Assert.NotNull(holder.LoadLocalParamFile("CONFIGPARAM.JSON"));
        Assert.Null(holder.localeParam);
    }
}
