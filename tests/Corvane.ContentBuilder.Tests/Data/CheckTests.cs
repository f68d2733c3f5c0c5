using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

/// <summary>Small content folders, each with one fault that the check must name by file, line and reason.</summary>
public sealed class CheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory().FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_look_row_without_its_gameplay_row_is_named_with_its_line()
    {
        Write("data/BuildingBase.txt", """
            @table BuildingBaseParam
            alias=Camp level=1..2 buildingParamAlias1=Camp constructionCostElixir=by(100 200) ztLevel=1
            """);
        Write("data/Building.txt", """
            @table BuildingParam
            @id id
            @default category=Etc folder=camp
            alias=Camp baseParam=Camp level=1..2
            alias=Camp baseParam=Kamp level=3
            """);

        Assert.Contains(Errors(), e => e.StartsWith("data/Building.txt:5:", StringComparison.Ordinal) && e.Contains("no gameplay row Kamp 3", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_names_with_one_hash_are_a_fault_but_a_repeated_name_is_not()
    {
        Write("data/Config.txt", """
            @table ConfigParam
            @cols alias intValue
            Aa 1
            Aa 2
            BB 3
            """);

        string clash = Assert.Single(Errors(), e => e.Contains("same string hash", StringComparison.Ordinal));
        Assert.StartsWith("data/Config.txt:5:", clash, StringComparison.Ordinal);
    }

    [Fact]
    public void Both_languages_must_carry_the_same_placeholders()
    {
        Write("text/System.txt", """
            Good | {%VALUE%} left | 残り{%VALUE%}
            Bad | {%VALUE%} in {%TIME%} | {%TIME%}後
            """);

        string fault = Assert.Single(Errors(), e => e.Contains("placeholders", StringComparison.Ordinal));
        Assert.StartsWith("text/System.txt:2:", fault, StringComparison.Ordinal);
    }

    [Fact]
    public void An_upgrade_beyond_the_storage_of_its_time_is_a_fault()
    {
        Write("data/BuildingBase.txt", """
            @table BuildingBaseParam
            @default constructionCostElixir=-1 constructionCostMetal=-1 constructionCostNuclear=-1 constructionCostJewel=-1
            alias=Zenthara level=1..2 ztLevel=lin(0 1) constructionCostMetal=by(0 5000) savingsCapacityElixir=1000 savingsCapacityMetal=1000
            alias=MetalTank level=1..1 ztLevel=1 constructionCostElixir=100 savingsCapacityMetal=1500
            """);
        Write("data/Shop.txt", """
            @table ShopParam
            alias=MetalTank category=Resource num=[0 2 2]
            """);

        Assert.Contains(Errors(), e => e.Contains("Zenthara 2 costs 5000 gold, but at Keep level 1 a village stores at most 4000", StringComparison.Ordinal));
    }

    [Fact]
    public void A_source_fault_names_its_line_and_stops_the_build()
    {
        Write("data/Config.txt", """
            @table ConfigParam
            alias=A intValue=three
            """);

        DataResult result = DataStage.Build(dir, Path.Combine(dir, "out"));

        Assert.Equal(["data/Config.txt:2: 'three' is not a Int32"], result.Errors);
        Assert.Empty(result.Files);
    }

    private IReadOnlyList<string> Errors() => DataStage.Check(dir).Errors;

    private void Write(string relative, string text)
    {
        string path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
