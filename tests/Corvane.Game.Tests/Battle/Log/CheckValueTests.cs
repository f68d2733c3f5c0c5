/*
 * Checks the values by which a battle and its replay are compared: the compact DataCheckIntArray,
 * the text of deploy coordinates, the debug tag and the checksum of village characters' places.
 * The checksum case borrows the logger of a battle screen and swaps its unit source; the others
 * call static helpers or plain objects.
 */
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Log;

public sealed class CheckValueTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void The_compact_form_round_trips_and_its_base64_covers_the_eight_values_only()
    {
        var value = new DataCheckValue
        {
            frame = 5,
            lateUpdateFrame = 4,
            numUnit = 3,
            numBuilding = 40,
            valueUnitPos = -1,
            valueUnitHp = 7,
            valueBuilding = int.MinValue,
            valueBuilderPos = 9,
            valueVillagerPos = 10,
            valueFairyPos = 11,
        };
        var compact = new DataCheckIntArray();
        compact.Set(value);
        DataCheckValue back = compact.ToDataCheckValue();
        // Compared as JSON, which covers all the values in one go; the options include fields,
        // which the serializer skips by default.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(value, Json), System.Text.Json.JsonSerializer.Serialize(back, Json));

        string text = compact.GetBase64String();
        // Eight 32-bit values are 32 bytes, and those make 44 characters with one "=" of padding.
        // The two frame numbers are left out, so the bytes open with numUnit, and valueUnitPos
        // sits at byte 8.
        Assert.Equal(44, text.Length);
        Assert.EndsWith("=", text);
        byte[] bytes = Convert.FromBase64String(text);
        Assert.Equal(3, BitConverter.ToInt32(bytes, 0));
        Assert.Equal(-1, BitConverter.ToInt32(bytes, 8));
    }

    [Theory]
    [InlineData(-10.5869f)]
    [InlineData(1.234f)]
    [InlineData(0.1f)]
    public void A_deploy_coordinate_reads_back_as_the_same_single(float touched)
    {
        MyFloat cut = BattleNoncombatants.CutToThreeDecimals(touched);
        string text = BattleLogger.CoordinateText(cut);
        // Exact equality, with no tolerance: the text must carry enough digits to give back the
        // same number.
        Assert.Equal((double)cut, (double)BattleLogger.ParseCoordinate(text));
        Assert.True(text.Length <= 18);
    }

    [Fact]
    public void A_noncombatant_place_is_cut_toward_zero_at_three_decimals_then_narrowed()
    {
        Assert.Equal((double)1.234f, (double)BattleNoncombatants.CutToThreeDecimals(1.23456));
        // Cut and not floored: flooring would give -1.235.
        Assert.Equal((double)-1.234f, (double)BattleNoncombatants.CutToThreeDecimals(-1.23456));
    }

    [Fact]
    public void The_debug_tag_sums_in_32_bits_as_upper_case_hex()
    {
        var values = new[] { new DataCheckValue { valueUnitPos = -1, valueUnitHp = 10 }, new DataCheckValue { valueUnitPos = 0, valueUnitHp = 6 } };
        // -1 + 0 stays FFFFFFFF in 32 bits, and 10 + 6 = 16 is 10 in hex.
        Assert.Equal("FFFFFFFF-00000010", BattleLogger.DebugLogTag(values));
    }

    [Fact]
    public void Village_character_places_fill_a_buffer_as_long_as_the_whole_unit_list()
    {
        BattleLogger logger = screen.Battle!.logger;
        // Put back in the finally block, since the logger belongs to the screen's battle.
        Func<IReadOnlyList<Unit>> saved = logger.sceneUnits;
        try
        {
            var units = Enumerable.Range(0, 40).Select(_ => new Unit { charaParamData = new() }).ToList();
            logger.sceneUnits = () => units;
            // 40 units at 24 bytes each, three doubles apiece: with no builder among them the
            // buffer stays all zero.
            int empty = unchecked((int)CRC32.getCrc32(new byte[960]));
            Assert.Equal(empty, logger.GetDataValueBuilder());

            units[7].charaParamData = new CharaParamData { alias = "Builder" };
            units[7].SetActive(true);
            units[7].place.position = new MyVector3(1, 0, 2);
            var packed = new byte[960];
            // The builder is eighth in the list but is packed first, with x at byte 0 and z at 16;
            // the unused rest stays zero and still counts in the checksum.
            BitConverter.GetBytes(1.0).CopyTo(packed, 0);
            BitConverter.GetBytes(2.0).CopyTo(packed, 16);
            Assert.Equal(unchecked((int)CRC32.getCrc32(packed)), logger.GetDataValueBuilder());
            Assert.Equal(empty, logger.GetDataValueVillager());
        }
        finally
        {
            logger.sceneUnits = saved;
        }
    }

    private static readonly System.Text.Json.JsonSerializerOptions Json = new() { IncludeFields = true };
}
