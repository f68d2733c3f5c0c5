/*
 * Looks up motion frame data by a key of alias, underscore and level, such as Gantez_10 for level
 * 10. A level, building or effect without a row gives null, and unit rows are not found through
 * the building lookup.
 */
using Corvane.Game.Battle;

namespace Corvane.Tests.Battle.Combat;

public sealed class MotionFrameTests
{
    [Fact]
    public void Models_are_found_by_alias_underscore_and_decimal_level()
    {
        var analyzer = new MotionFrameAnalyzer();
        analyzer.Load(new MotionFrameParam
        {
            unitMotionFrameDataArray = [new MotionFrameData { name = "Gantez_3" }, new MotionFrameData { name = "Gantez_10" }],
            effectMotionFrameDataArray = [],
        });

        Assert.Equal("Gantez_3", analyzer.GetUnitMotionFrameData("Gantez", 3)?.name);
        Assert.Equal("Gantez_10", analyzer.GetUnitMotionFrameData("Gantez", 10)?.name);
        Assert.Null(analyzer.GetUnitMotionFrameData("Gantez", 4));
        Assert.Null(analyzer.GetBuildingMotionFrameData("Gantez", 3));
        Assert.Null(analyzer.GetMotionFrameData(new EffectParam { name = "Any" }));
    }
}
