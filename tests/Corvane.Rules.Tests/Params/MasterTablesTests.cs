/*
 * Checks the set of all tables before, during and after loading. A new set holds empty tables so
 * that callers can query them at once, and Loaded tells those apart from real ones by answering
 * null. LoadAll, LoadStartup and LoadWorker replace a table only when its file could be read.
 */
namespace Corvane.Tests.Params;

public class MasterTablesTests
{
    [Fact]
    public void Every_table_is_there_before_any_load_and_is_not_taken_for_a_loaded_one()
    {
        var tables = new MasterTables();

        Assert.Empty(tables.configParam.table);
        Assert.Null(tables.configParam.Get("A"));
        Assert.Null(tables.settingParam.GetSettingParamData());
        Assert.All(tables.TextsByCategory(), texts => Assert.Empty(texts.table));
        Assert.Null(tables.Loaded(tables.fairyParam));
        Assert.Null(tables.presetStageParam);
    }

    [Fact]
    public void A_missing_or_broken_file_leaves_its_table_empty_and_the_others_load()
    {
        MasterData data = MasterData.FromFiles(
        [
            ("ConfigParam.json", """{"table":[{"alias":"A","intValue":3}]}"""),
            ("LocaleParam.json", "{ not json"),
        ]);

        MasterTables tables = MasterTables.LoadAll(data);

        Assert.Equal(3, tables.configParam.GetInt("A"));
        Assert.Same(tables.configParam, tables.Loaded(tables.configParam));
        Assert.Empty(tables.localeParam.table);
        Assert.Null(tables.Loaded(tables.localeParam));
        Assert.Null(tables.Loaded(tables.fairyParam));
        Assert.Contains(data.Problems, p => p.StartsWith("LocaleParam.json: ", StringComparison.Ordinal));
        // FairyParam.json is not in the pool at all, and that too is reported without stopping the
        // load.
        Assert.Contains("FairyParam.json: missing", data.Problems);
    }

    [Fact]
    public void A_table_that_a_later_load_cannot_read_keeps_the_one_read_before()
    {
        var tables = new MasterTables();
        tables.LoadStartup(MasterData.FromFiles([("MessageParam.json", """{"name":"m","table":[{"label":"L","jp":"a"}]}""")]));
        MessageParam first = tables.messageParam;

        // The second load uses another pool whose file is broken, so the reference taken above
        // must survive it.
        tables.LoadWorker(MasterData.FromFiles([("MessageParam.json", "{ not json")]));

        Assert.Same(first, tables.messageParam);
        Assert.Equal("a", tables.messageParam.GetData("L")?.jp);
    }

    [Fact]
    public void A_table_given_by_hand_counts_as_loaded()
    {
        var fairies = new FairyParam();
        var tables = new MasterTables { fairyParam = fairies };

        // Assigning the property is enough to count as loaded, even though this table has no rows.
        Assert.Same(fairies, tables.Loaded(tables.fairyParam));
    }
}
