/*
 * Exercises the pool of master-data files and its JSON reader and writer. A pool is built from
 * files, from a bundle or from texts read on demand; Load then parses a file by name into a table,
 * or answers null and leaves a line in Problems. InParallel runs the same loads side by side and
 * must end with the same tables and problems. The later tests call ParamJson directly to pin
 * column order, defaults, shared strings and exact output.
 */
namespace Corvane.Tests.Params;

public class MasterDataTests
{
    [Fact]
    public void A_file_is_found_without_regard_to_case_below_the_param_folder_only()
    {
        MasterData data = MasterData.FromBundle(
        [
            ("assets/masterdata/param/configparam.json", """{"table":[{"alias":"A","intValue":3}]}"""),
            ("assets/masterdata/other/localeparam.json", """{"table":[]}"""),
        ]);

        Assert.Equal(3, data.Load<ConfigParam>("ConfigParam.json")?.Get("A")?.intValue);
        Assert.Null(data.Load<LocaleParam>("LocaleParam.json"));
        // The pool lists names without their folder and in the bundle's own case, and the file
        // from the other folder is not among them.
        Assert.Equal(["configparam.json"], data.FileNames);
    }

    [Fact]
    public void A_pool_made_on_demand_reads_a_text_each_time_its_file_is_asked_for_and_never_before()
    {
        int reads = 0;
        MasterData data = MasterData.FromBundleOnDemand(
        [
            ("assets/masterdata/param/configparam.json", () =>
            {
                reads++;
                return """{"table":[{"alias":"A","intValue":3}]}""";
            }),
            ("assets/masterdata/param/localeparam.json", () => null),
        ]);

        Assert.Equal(0, reads);
        Assert.Equal(3, data.Load<ConfigParam>("ConfigParam.json")?.Get("A")?.intValue);
        Assert.NotNull(data.Text("configparam.json"));
        // One read comes from Load and one from Text, so the text is not kept between requests.
        Assert.Equal(2, reads);
        Assert.Null(data.Load<LocaleParam>("LocaleParam.json"));
        // A reader that returns null counts as a missing file, and the problem carries the name as
        // it was asked for, not the bundle's lower-case one.
        Assert.Equal(["LocaleParam.json: missing"], data.Problems);
    }

    [Fact]
    public void Missing_keys_keep_the_row_defaults_and_unknown_keys_are_ignored()
    {
        MasterData data = MasterData.FromFiles(
        [
            ("MessageParam.json", """{"name":"m","table":[{"label":"L","jp":"a","extra":1}]}"""),
            ("SettingParam.json", """{"Setting1":[{"id":1}]}"""),
        ]);

        MessageParamData? row = data.Load<MessageParam>("MessageParam.json")?.GetData("L");
        // If the row were missing, both sides of the tuple would be null and not -1, so this also
        // proves that the lookup worked.
        Assert.Equal((-1, -1), (row?.colR, row?.fontSize));
        Assert.Equal(5, data.Load<SettingParam>("SettingParam.json")?.GetSettingParamData()?.currentBuildingVersion);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"table":[{"alias":"A","intValue":"three"}]}""")]
    [InlineData("")]
    [InlineData("null")]
    public void A_bad_file_gives_no_table_and_a_problem_without_stopping_the_others(string text)
    {
        MasterData data = MasterData.FromFiles([("ConfigParam.json", text), ("LocaleParam.json", """{"table":[]}""")]);

        Assert.Null(data.Load<ConfigParam>("ConfigParam.json"));
        Assert.NotNull(data.Load<LocaleParam>("LocaleParam.json"));
        // Single demands exactly one matching problem, so a bad file may not be reported twice.
        Assert.Single(data.Problems, p => p.StartsWith("ConfigParam.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_parsed_side_by_side_takes_the_tables_and_the_problems_of_one_parse_after_another()
    {
        // Takes the pool as an argument so that the same loads can run directly and inside
        // InParallel. MessageParam is asked for twice in different case, to cover two requests for
        // one file.
        static (ConfigParam? Config, LocaleParam? Locale, MessageParam? First, MessageParam? Again, SettingParam? Setting) Each(MasterData data) =>
            (data.Load<ConfigParam>("ConfigParam.json"), data.Load<LocaleParam>("LocaleParam.json"), data.Load<MessageParam>("MessageParam.json"),
                data.Load<MessageParam>("messageparam.json"), data.Load<SettingParam>("SettingParam.json"));
        static MasterData Pool() => MasterData.FromFiles(
        [
            ("ConfigParam.json", """{"table":[{"alias":"A","intValue":3}]}"""),
            ("LocaleParam.json", "{ not json"),
            ("MessageParam.json", """{"name":"m","table":[{"label":"L","jp":"a"}]}"""),
        ]);

        // Problems gather in the pool, so each way of loading needs a pool of its own for the
        // lists to be comparable.
        MasterData inLine = Pool(), sideBySide = Pool();
        var expected = Each(inLine);
        var parallel = sideBySide.InParallel(Each);

        Assert.Equal(3, parallel.Config?.Get("A")?.intValue);
        Assert.Equal("a", parallel.Again?.GetData("L")?.jp);
        Assert.Null(parallel.Locale);
        Assert.Null(parallel.Setting);
        Assert.Equal(ParamJson.Write(expected.First!), ParamJson.Write(parallel.First!));
        Assert.Equal(inLine.Problems, sideBySide.Problems);
        // The two are LocaleParam.json, which is not JSON, and SettingParam.json, which the pool
        // does not hold.
        Assert.Equal(2, sideBySide.Problems.Count);
    }

    [Fact]
    public void Loads_of_one_pool_side_by_side_on_several_threads_each_get_every_table()
    {
        MasterData data = MasterData.FromFiles([("ConfigParam.json", """{"table":[{"alias":"A","intValue":3}]}""")]);

        // Each iteration writes only its own slot, so no lock is needed, and a load that found
        // nothing leaves null and fails the check below.
        int?[] found = new int?[8];
        Parallel.For(0, found.Length, i => found[i] = data.InParallel(d => d.Load<ConfigParam>("ConfigParam.json"))?.Get("A")?.intValue);

        Assert.All(found, value => Assert.Equal(3, value));
        Assert.Empty(data.Problems);
    }

    [Fact]
    public void Written_tables_read_back_field_for_field()
    {
        SettingParam setting = new() { name = "s", Setting1 = [new SettingParamData { id = 4, limitZentharaLevel = 10 }] };

        string text = ParamJson.Write(setting);
        SettingParam? back = ParamJson.Parse<SettingParam>(text);

        // Comparing the second text with the first covers each written field without naming it
        // here.
        Assert.Equal(text, ParamJson.Write(back!));
        Assert.StartsWith("""{"name":"s","Setting1":[{"id":4,""", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hero_skill_row_writes_its_own_columns_among_the_shared_ones_where_its_table_has_them()
    {
        string[] hero = Keys(ParamJson.Write(new SenkiStatusParamData()));
        string[] buff = Keys(ParamJson.Write(new BuffParamData { skillType = "Aura" }));

        Assert.Equal(["id", "skillType", "skillType_value_n", "skillTypeUnit", "effectDuration"], hero[..5]);
        // The slice starts one key before the hero column, so both of its neighbours are checked.
        Assert.Equal(["mlt_maxHitPoint", "add_nowHitPoint_senki", "add_nowHitPoint"], hero[(Array.IndexOf(hero, "add_nowHitPoint_senki") - 1)..][..3]);
        Assert.Equal(["mlt_preventRateType20", "add_goldProduction"], hero[Array.IndexOf(hero, "mlt_preventRateType20")..][..2]);
        Assert.Equal("csepName", hero[^1]);
        // Intersect keeps the order of hero, so equality means that each buff column is present
        // there and in the same relative order.
        Assert.Equal(buff, hero.Intersect(buff));

        SenkiStatusParamData? back = ParamJson.Parse<SenkiStatusParamData>("""{"id":3,"mlt_damageRateType07":2,"add_nowHitPoint_senki":5,"csepName":"C"}""");
        // The numbered column mlt_damageRateType07 lands at index 6 of the array, one less than
        // its number, and the absent skillType keeps its default.
        Assert.Equal((3, 2.0, 5.0, "C", "senkiActiveSkill_noSkill"), (back!.id, back.mlt_damageRateType[6], back.add_nowHitPoint_senki, back.csepName, back.skillType));
    }

    [Fact]
    public void Rows_that_repeat_a_short_text_share_one_copy_and_write_back_the_same_bytes()
    {
        // Built at run time, so that no literal of the program is the copy the rows come to share.
        string alias = string.Concat("Wa", "ll_", "place");
        // One character over the limit for sharing, so equal names of this length stay separate
        // strings.
        string longText = new('x', ParamJson.SharedTextLength + 1);
        string text = $$"""{"name":"s","Setting1":[{"id":1,"name":"{{alias}}"},{"id":2,"name":"{{alias}}"},{"id":3,"name":"{{longText}}"},{"id":4,"name":"{{longText}}"},{"id":5,"name":"é \u0022q\u0022 <b>"},{"id":6}]}""";

        SettingParam back = ParamJson.Parse<SettingParam>(text)!;

        SettingParamData[] rows = back.Setting1!;
        Assert.Same(rows[0].name, rows[1].name);
        Assert.Equal(alias, rows[0].name);
        Assert.NotSame(rows[2].name, rows[3].name);
        Assert.Equal(longText, rows[3].name);
        Assert.Equal("é \"q\" <b>", rows[4].name);
        Assert.Equal(new SettingParamData().name, rows[5].name);
        // A copy of the options without its converters gives the plain serializer's output as the
        // yardstick. The copy is needed because options already used for serializing can no longer
        // be changed.
        var serializers = new System.Text.Json.JsonSerializerOptions(ParamJson.Options);
        serializers.Converters.Clear();
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(back, serializers), ParamJson.Write(back));
        // A number where text belongs must still raise the usual exception, although strings are
        // read by a custom converter.
        Assert.Throws<System.Text.Json.JsonException>(() => ParamJson.Parse<SettingParam>("""{"name":3}"""));
    }

    /// <summary>
    /// EnumerateObject yields properties in document order, which the column order checks rely on.
    /// </summary>
    private static string[] Keys(string json) =>
        [.. System.Text.Json.JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name)];
}
