/*
 * Holds the finished sounds of the checkout to rules that concern the game: each name its code
 * plays exists, peaks stay under a ceiling, loops join smoothly and music has a fitting length.
 * ShippedSounds renders everything once, and xUnit hands that one instance to each test through
 * the class fixture. The tests only read the shared list, so their order doesn't matter.
 */
using Corvane.ContentBuilder.Sound;
using Corvane.ContentBuilder.Sound.Master;

namespace Corvane.ContentBuilder.Tests.Sound;

/// <summary>Builds the game's own sounds once and holds every one of them to the same rules.</summary>
public sealed class ShippedSounds
{
    /// <summary>
    /// Runs when the fixture is constructed. A fault in a source makes Build throw here, which
    /// fails all the tests of the class and not just one.
    /// </summary>
    public IReadOnlyList<(string Name, byte[] Wav)> All { get; } = SoundStage.Build(SoundFolder.Shipped());
}

public class ShippedSoundTests(ShippedSounds shipped) : IClassFixture<ShippedSounds>
{
    // Sounds that the game's code plays by name.
    private static readonly string[] Named =
    [
        "BGM_01_before", "BGM_02_war1st", "BGM_03_war2nd", "BGM_04_territory", "BGM_05_expedition", "BGM_07_Tutorial_intro",
        "BGM_08_Tutorial_normal", "BGM_09_territory", "BGM_10_territory", "BLD_01_steal_rice", "BLD_02_steal_gold",
        "BLD_03_steal_oil", "BLD_04_atk_allied_forces", "BLD_05_def_allied_forces", "CTY_00_move", "CTY_01_missset",
        "CTY_02_build_start", "CTY_03_build_end", "CTY_04_dia_get", "CTY_05_boost", "CTY_07_ioin", "CTY_07_join",
        "CTY_08_decision", "CTY_09_exp", "CTY_10_wall_up", "CTY_11_get_elf", "CTY_12_get_elf", "CTY_13_get_elf",
        "CTY_14_treasure_chest_normal", "CTY_15_treasure_chest_jigen", "CTY_16_mission_clear", "CTY_17_break_elf",
        "CTY_18_get_item", "CTY_19_win_on", "CTY_20_tap_rice", "CTY_21_tap_gold", "CTY_22_tap_oil", "CTY_23_rearm",
        "CTY_24_mission_clear_simple", "CTY_25_treasure_result", "CTY_26_jigen_result", "CTY_27_elf_appears",
        "CTY_28_10ren_movie", "CTY_29_10ren_result", "EPD_00_fever", "EPD_01_fever", "EPD_02_fever", "EPD_03_box_open",
        "EPD_04_box_open", "EPD_05_box_open", "EPD_06_reset", "EPD_07_fever_end", "JNG_01_win", "JNG_02_lose",
        "JNG_03_appli", "JNG_04_league_up", "JNG_06_daily_reward", "JNG_07_weekly_reward", "JNG_08_corp_ranking_reward",
        "SNK_00_birth", "SNK_01_assign", "SNK_02_exp", "SNK_03_lvup", "SNK_04_skillup", "SNK_06_water", "SNK_07_exchange",
        "SNK_08_set_aquarium", "SNK_09_switch_on", "SNK_10_boost", "SNK_11_ararm", "SNK_12_get_seiki", "SNK_13_not_water",
        "SYS_00_star", "WAL_01_place", "F03_99_change", "F07_02_reload", "F07_03_change", "RSL_01_star1", "SKL_00_001",
        "T02_10_hole", "T04_10_missile", "T06_11_jump", "T06_12_in_storm", "TRP_00_trap_on", "U06_30_dead", "U06_40_move",
        "U08_20_command", "U12_40_warp", "U13_40_lost",
    ];

    [Fact]
    public void Every_sound_the_code_names_is_made()
    {
        var made = shipped.All.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);

        // Collecting the names first makes a failure list all the missing sounds at once. The
        // match is case-sensitive, and sounds beyond the list are allowed.
        string[] missing = [.. Named.Where(n => !made.Contains(n))];
        Assert.Empty(missing);
    }

    [Fact]
    public void No_sample_reaches_the_ceiling()
    {
        // One decibel below full scale, about 0.891, turned into PCM by the same conversion the
        // files use, so both sides of the comparison are rounded alike.
        short ceiling = WavFile.ToPcm((float)Math.Pow(10, -1.0 / 20));
        // The cast to int matters: Math.Abs on a short throws for -32768. A sample exactly at the
        // ceiling passes.
        string[] loud = [.. shipped.All.Where(s => WavFile.Read(s.Wav).Channels.Any(c => c.Any(x => Math.Abs((int)x) > ceiling))).Select(s => s.Name)];

        Assert.Empty(loud);
    }

    [Fact]
    public void Loops_join_without_a_jump()
    {
        foreach (var (name, wav) in shipped.All)
        {
            var (channels, _, looped) = WavFile.Read(wav);
            if (!looped)
            {
                continue;
            }

            foreach (short[] c in channels)
            {
                // Sizes of the steps between neighbouring samples, sorted from small to large. A
                // looped channel needs at least two samples, or there is no step to measure.
                int[] steps = [.. Enumerable.Range(1, c.Length - 1).Select(i => Math.Abs(c[i] - c[i - 1])).Order()];
                // The 99th percentile, not the largest step, so a few sharp attacks inside the
                // sound don't excuse a click at the seam. With 22050 samples there are 22049 steps
                // and this takes index 21828.
                int usual = steps[(int)(steps.Length * 0.99)];
                // Playback goes from the last sample straight to the first, so that difference is
                // one more step and must be no larger than the usual ones.
                Assert.True(Math.Abs(c[0] - c[^1]) <= usual, $"{name} jumps by {Math.Abs(c[0] - c[^1])} at its seam; 99% of its steps are within {usual}");
            }
        }
    }

    [Fact]
    public void Music_loops_last_half_a_minute_to_a_minute_and_a_half_in_stereo()
    {
        // Goes by the prefix and not by the list of names, so new music is covered without an edit
        // here.
        foreach (var (name, wav) in shipped.All.Where(s => s.Name.StartsWith("BGM_", StringComparison.Ordinal)))
        {
            var (channels, rate, looped) = WavFile.Read(wav);
            Assert.True(looped && channels.Length == 2, name);
            // Frames of one channel over the rate give seconds; the cast keeps the fraction, and
            // both ends of the range are allowed.
            Assert.InRange(channels[0].Length / (double)rate, 30, 90);
        }
    }
}
