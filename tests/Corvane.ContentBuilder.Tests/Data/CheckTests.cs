/*
 * Exercises the rules of DataStage on tiny content folders. A test writes just the tables its rule
 * reads through Write, then Errors runs the check and the assertions look for a message by its
 * path, line and wording. Most tests search the list for their own message instead of comparing
 * the whole of it, so faults of other rules do not disturb them. Line numbers count from 1 and
 * include the @ directives, so adding a line to a sample shifts the expected positions.
 */
using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

/// <summary>Small content folders, each with one fault that the check must name by file, line and reason.</summary>
public sealed class CheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case, theory rows included, works
    /// in an empty folder of its own.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory().FullName;

    /// <summary>
    /// The recursive delete is needed because the folder holds the written tables by then.
    /// </summary>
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
    public void Named_sounds_need_rows_and_a_hero_speaks_only_voice_rows()
    {
        Write("data/Sound.txt", """
            @table SoundSystemParam file=SoundParam.json
            @rows CategoryTable
            @cols Name muteId maxAlloc
            JINGLE 0 1
            CITY 0 4
            VOICE 2 2
            """);
        // VOC_01_dead and VOC_01_battle are alike but for their Group. That makes the second a
        // sound that exists and still may not be spoken by a hero. VOC_01_status is left out on
        // purpose, to be the name without a row.
        Write("data/SoundTable.txt", """
            @table SoundTableFile.ParameterFile file=SoundTable.json
            @cols Name Group Bundle
            CTY_08_decision CITY Common
            VOC_01_dead VOICE productSoundAdvance SenkiVoiceId=1
            VOC_01_battle CITY productSoundAdvance SenkiVoiceId=1
            """);
        Write("data/Attack.txt", """
            @table AttackParam
            name=Kenzonas tapSe=[CTY_08_decision] attackHitSe=HIT_99
            """);
        Write("data/Senki.txt", """
            @table SenkiParam
            name=None
            name=Tsubame voiceDead=VOC_01_dead voiceBattleAppear=VOC_01_battle voiceStatus=VOC_01_status
            """);

        IReadOnlyList<string> errors = Errors();

        Assert.Contains(errors, e => e.StartsWith("data/Attack.txt:2:", StringComparison.Ordinal) && e.Contains("\"HIT_99\", which has no row", StringComparison.Ordinal));
        // One Senki row yields two separate faults on the same line, one for a missing sound and
        // one for a sound of the wrong group, so the check must not stop at the first.
        Assert.Contains(errors, e => e.StartsWith("data/Senki.txt:3:", StringComparison.Ordinal) && e.Contains("\"VOC_01_status\", which has no row", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Senki.txt:3:", StringComparison.Ordinal) && e.Contains("\"VOC_01_battle\" must be a hero voice", StringComparison.Ordinal));
        // The correct names must appear in no message at all, which guards against a rule that
        // reports each sound it meets.
        Assert.DoesNotContain(errors, e => e.Contains("VOC_01_dead", StringComparison.Ordinal) || e.Contains("CTY_08_decision", StringComparison.Ordinal));
    }

    [Fact]
    public void Clan_tables_need_every_post_a_usable_level_1_and_locations_in_the_game_order()
    {
        // Posts 1, 2 and 4 leave a gap at 3, and the check must name the missing number although
        // no line holds it.
        Write("data/ClanPost.txt", """
            @table ClanPostParam
            id=1 kick=1
            id=2
            id=4
            """);
        // Level 1 is present here with a waitingTime but a donationNum of 0, and the row still
        // does not count as a usable level 1.
        Write("data/ClanPrivilege.txt", """
            @table ClanPrivilegeParam
            level=1 waitingTime=1200 donationNum=0
            """);
        Write("data/ClanLocation.txt", """
            @table ClanLocationParam
            @id id
            @cols alias locationName
            None None
            Afghanistan Afghanistan
            AmericanSamoa "American Samoa"
            Algeria "Al-Jaza'ir"
            """);

        IReadOnlyList<string> errors = Errors();

        Assert.Contains(errors, e => e.Contains("needs a row for post 3", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("needs level 1 with a waitingTime", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/ClanLocation.txt:6:", StringComparison.Ordinal) && e.Contains("row 2 must be Albania", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/ClanLocation.txt:7:", StringComparison.Ordinal) && e.Contains("letters, digits and blanks only", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.StartsWith("data/ClanLocation.txt:5:", StringComparison.Ordinal));
        // Expand is called directly and still returns the JSON of this faulty folder. The blank in
        // the name must come out as %20.
        Assert.Contains("\"American%20Samoa\"", DataStage.Expand(dir).Json["ClanLocationParam.json"], StringComparison.Ordinal);
    }

    [Fact]
    public void Walls_are_drawn_with_the_fixed_wall_models_by_level()
    {
        Write("data/BuildingBase.txt", """
            @table BuildingBaseParam
            alias=Wall level=1..12 buildingParamAlias1=Wall constructionCostMetal=100 ztLevel=1
            """);
        Write("data/Building.txt", """
            @table BuildingParam
            @id id
            @default category=Wall folder=wall pathWeight=4
            alias=Wall baseParam=Wall level=1..2 knMainName=fmt("wall01_{LL}")
            alias=Wall baseParam=Wall level=3 knMainName=wall_3
            alias=Wall baseParam=Wall level=12 knMainName=wall01_12
            """);

        IReadOnlyList<string> errors = Errors();

        Assert.DoesNotContain(errors, e => e.StartsWith("data/Building.txt:4:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Building.txt:5:", StringComparison.Ordinal) && e.Contains("model \"wall01_03\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Building.txt:6:", StringComparison.Ordinal) && e.Contains("levels 1 to 11", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_names_with_one_hash_are_a_fault_but_a_repeated_name_is_not()
    {
        // Aa and BB are a known colliding pair for string hashes that multiply by 31: 65 * 31 + 97
        // and 66 * 31 + 66 both give 2112.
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

    /// <summary>
    /// A null fault marks a row that must pass. The rows work in pairs: 金 満杯！ and 金 半分 both have a
    /// blank between Japanese words, but only the first, closed by a mark, is treated as a sentence
    /// and refused.
    /// </summary>
    [Theory]
    [InlineData("Day | Day ending {%YEAR%}/{%MONTH%}/{%DAY%} | {%YEAR%}年{%MONTH%}月{%DAY%}日締め", null)]
    [InlineData("Day | Day ending {%MONTH%}/{%DAY%}/{%YEAR%} | {%YEAR%}年{%MONTH%}月{%DAY%}日締め", "month first")]
    [InlineData("Span | {%YEAR1%}/{%MONTH1%} to {%MONTH2%}/{%DAY2%}/{%YEAR2%} | {%YEAR1%}年{%MONTH1%}月～{%YEAR2%}年{%MONTH2%}月{%DAY2%}日", null)]
    [InlineData("Span | {%MONTH1%}/{%YEAR1%} | {%YEAR1%}年{%MONTH1%}月", "month first")]
    [InlineData("Guide | Reach 400 to join. | トロフィー400で リーグに参加できます。", "Latin space")]
    [InlineData("Guide | Reach 400 to join. | トロフィー400でリーグに参加できます。", null)]
    [InlineData("Guide | Full! | 金 満杯！", "Latin space")]
    [InlineData("Name | Gold, half | 金 半分", null)] // a name, not a sentence
    [InlineData("Time | {%HOUR%}:{%MINUTE%} ends. | {%HOUR%}:{%MINUTE%} に終わります。", null)] // a space after a figure is no Japanese word's
    public void Texts_write_dates_year_first_and_Japanese_sentences_without_Latin_spaces(string row, string? fault)
    {
        Write("text/System.txt", row);

        // Only the two rules under test are kept, so a message of another rule about this one-line
        // file cannot fail a case.
        string[] faults = [.. Errors().Where(e => e.Contains("month first", StringComparison.Ordinal) || e.Contains("Latin space", StringComparison.Ordinal))];
        if (fault is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            // Single makes sure that a faulty row is reported once, not once for each blank or
            // date in it.
            Assert.StartsWith("text/System.txt:1:", Assert.Single(faults), StringComparison.Ordinal);
            Assert.Contains(fault, faults[0], StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(5000, true)]
    [InlineData(3700, true)] // fits, but only with every store full to its last coin
    [InlineData(3600, false)]
    public void An_upgrade_beyond_nine_tenths_of_the_storage_of_its_time_is_a_fault(int price, bool fault)
    {
        // by(...) lists one value for each level, so level 1 costs 0 and level 2 costs the price
        // under test; lin(0 1) makes level 2 need Keep level 1. The Keep itself stores 1000 gold
        // and each MetalTank 1500.
        Write("data/BuildingBase.txt", $"""
            @table BuildingBaseParam
            @default constructionCostElixir=-1 constructionCostMetal=-1 constructionCostNuclear=-1 constructionCostJewel=-1
            alias=Zenthara level=1..2 ztLevel=lin(0 1) constructionCostMetal=by(0 {price}) savingsCapacityElixir=1000 savingsCapacityMetal=1000
            alias=MetalTank level=1..1 ztLevel=1 constructionCostElixir=100 savingsCapacityMetal=1500
            """);
        // The entry of num at index 1 is the count allowed at Keep level 1: two tanks, which gives
        // 1000 + 2 * 1500 = 4000 stored and a limit of 3600. A price of exactly 3600 passes, so
        // the limit is inclusive.
        Write("data/Shop.txt", """
            @table ShopParam
            alias=MetalTank category=Resource num=[0 2 2]
            """);

        // The message is matched with its computed figures, so a wrong storage sum fails the
        // faulty cases even when a fault is reported.
        bool named = Errors().Any(e => e.Contains($"Zenthara 2 costs {price} gold, but at Keep level 1 a village stores at most 4000, of which a price may take 3600", StringComparison.Ordinal));
        Assert.Equal(fault, named);
    }

    // A Keep of level 1 stores 4000 of each, so half full it has 2000 free and 2000 to pay with: 1600 rice at 1.2
    // fits, 1900 costs too much, 2500 does not fit however cheap.
    [Theory]
    [InlineData(1600, 1.2, false)]
    [InlineData(1900, 1.2, true)]
    [InlineData(2500, 0.5, true)]
    public void A_market_trade_that_a_village_with_only_its_keep_cannot_take_is_a_fault(int max, double rate, bool fault)
    {
        Write("data/BuildingBase.txt", """
            @table BuildingBaseParam
            @default constructionCostElixir=-1 constructionCostMetal=-1 constructionCostNuclear=-1 constructionCostJewel=-1
            alias=Zenthara level=1..1 ztLevel=0 savingsCapacityElixir=4000 savingsCapacityMetal=4000
            """);
        // The rate is written with the invariant culture because a machine set to a decimal comma
        // would otherwise put 1,2 into the table. Against 2000 to pay with, 1600 * 1.2 = 1920
        // passes and 1900 * 1.2 = 2280 does not.
        Write("data/Market.txt", $"""
            @table MarketParam
            @rows table1
            @id id 1
            @cols name idInCategory ztMinimumLevel probability min max
            Elixir 1 1 30 500 {max} priceMetal={rate.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            """);

        // The start of the message is common to both causes, too dear and too large, so one match
        // serves all three cases.
        Assert.Equal(fault, Errors().Any(e => e.Contains($"Elixir 1: {max} for", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_jewel_pack_whose_first_purchase_grants_other_than_its_card_shows_is_a_fault()
    {
        // On a first purchase the card shows jewel and normalFreeJewel doubled, here 1000 +40.
        // What is granted is jewel plus doubleupFreeJewel: pack 1 gives 500 + 540 = 1040 and
        // agrees, pack 2 gives only 1000.
        Write("data/Jewel.txt", """
            @table JewelParam
            @cols id jewel normalFreeJewel doubleupFreeJewel vipPoint
            1 500 20 540 500
            2 500 20 500 500
            """);

        string fault = Assert.Single(Errors(), e => e.Contains("double-up", StringComparison.Ordinal));
        Assert.Contains("pack 2 shows 1000 +40 on its first purchase, but its double-up bonus 500 would grant 1000", fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_source_fault_names_its_line_and_stops_the_build()
    {
        Write("data/Config.txt", """
            @table ConfigParam
            alias=A intValue=three
            """);

        // Build is used instead of Check, as the point is that no file comes out when a source row
        // cannot be read.
        DataResult result = DataStage.Build(dir, Path.Combine(dir, "out"));

        // The whole list is compared: a value that does not parse gives this one message, with no
        // faults of later rules added to it.
        Assert.Equal(["data/Config.txt:2: 'three' is not a Int32"], result.Errors);
        Assert.Empty(result.Files);
    }

    [Fact]
    public void A_unit_kind_without_its_closing_row_or_with_a_battle_row_off_its_wire_id_is_named()
    {
        Write("data/CharaBase.txt", """
            @table CharaBaseParam
            @id id
            alias=None level=0 enable=0 baseCampLevel=999
            alias=Kenzonas level=1..2 baseCampLevel=1 spawnCostElixir=20 spawnTime=20 studyCostElixir=0
            alias=Achalf level=1..2 baseCampLevel=2 spawnCostElixir=20 spawnTime=20 studyCostElixir=0
            alias=Achalf level=3 enable=0 baseCampLevel=2 laboLevel=9
            """);
        // Training rows are numbered from 0 with None first, so Kenzonas level 1 is at position 1
        // and the id=2 written here is off by one.
        Write("data/Chara.txt", """
            @table CharaParam
            alias=Kenzonas level=1 id=2 name=a motionActionParam=M
            """);
        Write("data/MotionAction.txt", """
            @table MotionActionParam
            name=M
            """);

        IReadOnlyList<string> errors = Errors();

        Assert.Contains(errors, e => e.StartsWith("data/CharaBase.txt:4:", StringComparison.Ordinal) && e.Contains("Kenzonas needs a closing row", StringComparison.Ordinal));
        Assert.DoesNotContain(errors, e => e.Contains("Achalf needs a closing row", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Chara.txt:2:", StringComparison.Ordinal) && e.Contains("id 2 must be the position of its training row (1)", StringComparison.Ordinal));
    }

    [Fact]
    public void An_army_that_costs_more_than_a_raid_brings_home_is_a_fault()
    {
        // Keep level 1 allows one Camp of 20 places. Kenzonas costs 60 rice and takes one place,
        // so a full army costs 20 * 60 = 1200, well over half of 1000.
        Write("data/BuildingBase.txt", """
            @table BuildingBaseParam
            @default constructionCostElixir=-1 constructionCostMetal=-1 constructionCostNuclear=-1 constructionCostJewel=-1 ztLevel=1
            alias=Zenthara level=1 savingsCapacityElixir=1000 savingsCapacityMetal=1000 constructionCostMetal=0
            alias=Camp level=1 unitCapacity=20 constructionCostElixir=100
            alias=BaseCamp level=1 unlockUnit=Kenzonas constructionCostElixir=100
            """);
        Write("data/Shop.txt", """
            @table ShopParam
            alias=Camp category=Army num=[0 1]
            """);
        Write("data/Looting.txt", """
            @table LootingParam
            @rows table1
            ztLevel=1 elixirTankRate=0.2 metalTankRate=0.2 elixirTankMax=9999 metalTankMax=9999
            """);
        // The level 2 row with enable=0 is the closing row, so Kenzonas has only level 1 to be
        // trained at.
        Write("data/CharaBase.txt", """
            @table CharaBaseParam
            @id id
            alias=None level=0 enable=0 baseCampLevel=999
            alias=Kenzonas level=1 baseCampLevel=1 spawnCostElixir=60 spawnTime=20 studyCostElixir=0
            alias=Kenzonas level=2 enable=0 baseCampLevel=1 laboLevel=9
            """);

        Assert.Contains(Errors(), e => e.Contains("a full army of 20 places costs 1200 rice, more than half of the 1000", StringComparison.Ordinal));
    }

    /// <summary>
    /// Bands include both ends and together must cover the whole Int32 range. In the first case -1
    /// is followed by 1, which leaves 0 uncovered; in the second the last band stops at 99; in the
    /// third the range is complete but the handicap falls from 20 to 10 as the difference grows.
    /// </summary>
    [Theory]
    [InlineData("-2147483648 -1 20\n1 2147483647 10", "band 1..2147483647 should start at 0")]
    [InlineData("-2147483648 99 20", "must reach the highest difference")]
    [InlineData("-2147483648 0 20\n1 2147483647 10", "has handicap 10, below the 20 of the band before")]
    public void Trophy_bands_that_leave_a_difference_uncovered_or_reward_the_stronger_attacker_are_a_fault(string bands, string fault)
    {
        // Plain concatenation is used because the bands bring their own line breaks, one row to a
        // line.
        Write("data/Handicap.txt", "@table HandicapParam\n@cols value1 value2 handicap\n" + bands);

        Assert.Contains(Errors(), e => e.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// The check reads the folder anew on each call, so all tables must be written before it. Tests
    /// with several assertions keep the result in a local.
    /// </summary>
    private IReadOnlyList<string> Errors() => DataStage.Check(dir).Errors;

    /// <summary>
    /// Takes a path with forward slashes below the test's folder, in the form the messages use. The
    /// data or text folder does not exist yet at the first write, so it is created here; writing
    /// the same path again replaces the file.
    /// </summary>
    private void Write(string relative, string text)
    {
        string path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
