/*
 * Checks how a set of fairy counts becomes one kind number, and that the map and battle calls
 * write the same JSON. SingleKind gives a kind only when one count is 1 and the others are 0;
 * otherwise it gives null.
 */
using Corvane.NetworkParam;

namespace Corvane.Rules.Tests.NetworkParam;

public sealed class FairyCountsTests
{
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 0)]
    [InlineData(0, 1, 0, 0, 0, 1)]
    [InlineData(0, 0, 0, 0, 1, 4)]
    [InlineData(0, 0, 0, 0, 0, null)] // nothing caught
    [InlineData(1, 1, 0, 0, 0, null)] // two at once
    [InlineData(0, 0, 2, 0, 0, null)] // two of one colour
    [InlineData(2, -1, 0, 0, 0, null)] // a sum of one from counts that are not flags
    public void A_catch_names_exactly_one_fairy_in_kind_order(int green, int blue, int red, int silver, int gold, int? kind)
    {
        var input = new MapCollectFairy.InputParam { green = green, blue = blue, red = red, silver = silver, gold = gold };

        Assert.Equal(kind, input.SingleKind());
    }

    [Fact]
    public void Both_catch_calls_speak_the_same_keys()
    {
        string map = WireJson.Write(new MapCollectFairy.InputParam { silver = 1 });

        Assert.Equal(map, WireJson.Write(new BattleCaptureFairy.InputParam { silver = 1 }));
        // Keys go out in a different order from the kind numbers: gold is kind 4 but is written
        // third.
        Assert.StartsWith("{\"green\":0,\"silver\":1,\"gold\":0,\"red\":0,\"blue\":0,", map, StringComparison.Ordinal);
    }
}
