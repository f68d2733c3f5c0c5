namespace Corvane.Tests.Params;

public class RowLookupTests
{
    // "Aa" and "BB" share a string hash, as do "AaAa" and "BBBB".
    private static MessageParam Texts(params string[] labels) => new()
    {
        table = labels.Select((label, i) => new MessageParamData { id = i, label = label, us = "row" + i }).ToArray(),
    };

    [Theory]
    [InlineData("Aa", 0)] // the first of two equal labels
    [InlineData("BB", 0)] // another label with the same hash answers the earlier row
    [InlineData("Other", 2)]
    public void A_lookup_answers_the_first_row_with_the_same_hash(string label, int expected)
    {
        MessageParam texts = Texts("Aa", "BB", "Other", "Other");

        Assert.Equal(expected, texts.GetData(label)?.id);
    }

    [Fact]
    public void A_missing_or_absent_key_finds_nothing()
    {
        MessageParam texts = Texts("Aa");
        texts.table = [.. texts.table, new MessageParamData { id = 9, label = null }];

        Assert.Null(texts.GetData("Zz"));
        Assert.Null(texts.GetData(null));
    }

    [Fact]
    public void Lookups_by_alias_and_level_take_the_first_row_of_the_pair()
    {
        MessageParamData[] rows =
        [
            new() { id = 0, label = "Camp", fontSize = 1 },
            new() { id = 1, label = "Camp", fontSize = 2 },
            new() { id = 2, label = "Camp", fontSize = 2 },
        ];
        RowIndex<(int Text, int Level), MessageParamData> index = RowIndex.ByTextAndLevel(rows, r => r.label, r => r.fontSize);

        Assert.Equal(1, index.Find("Camp", 2)?.id);
        Assert.Null(index.Find("Camp", 3));
    }

    [Fact]
    public void Effects_are_found_by_exact_name_at_their_position_and_the_last_superimpose_row_wins()
    {
        // "Aa" and "BB" share a string hash: an effect name is compared as text, so neither stands for the other.
        EffectParamFile effects = new() { effectTable = [new() { name = "Aa" }, new() { name = "BB" }, new() { name = "Aa" }] };
        EffectSuperimposeParam tops = new()
        {
            table = [new() { name = "Aa", top = ["x"] }, new() { name = "Aa", top = ["y", "z"] }],
        };

        Assert.Equal([0, 1, -1, -1], new[] { "Aa", "BB", "Cc", "" }.Select(effects.GetParamIndex));
        Assert.Equal(["y", "z"], tops.GetTop("Aa")!);
        Assert.Null(tops.GetTop("BB"));
    }
}
