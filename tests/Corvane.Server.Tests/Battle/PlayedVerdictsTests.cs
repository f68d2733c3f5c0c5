/*
 * Checks the store that holds a played battle's answer until the call it belongs to takes it. Keep
 * files an answer under a key with its size in bytes, TryPeek reads it in place, and TryTake hands
 * it over and removes it. The last test sets a small byte bound to see which entries give way.
 */
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;

namespace Corvane.Server.Tests.Battle;

/// <summary>Verdicts played outside the writer's turn wait for their calls: none is thrown away while there is room.</summary>
public sealed class PlayedVerdictsTests
{
    [Fact]
    public void Forty_battles_ending_at_once_each_find_their_verdict_once()
    {
        var kept = new PlayedVerdicts();
        for (int i = 0; i < 40; i++)
        {
            // Each answer is declared as 1 MiB, so the default bound has to hold 40 MiB without
            // dropping any.
            kept.Keep($"battle {i}", new BattleVerdict.Answer { steps = i }, answerBytes: 1 << 20);
        }

        for (int i = 0; i < 40; i++)
        {
            Assert.True(kept.TryTake($"battle {i}", out BattleVerdict.Answer? answer), $"battle {i} lost its verdict");
            Assert.Equal(i, answer!.steps);
            Assert.False(kept.TryTake($"battle {i}", out _));
        }

        Assert.Equal(0, kept.Count);
    }

    [Fact]
    public void A_look_beside_the_writer_leaves_the_verdict_for_the_turn_that_takes_it()
    {
        var kept = new PlayedVerdicts();
        Assert.False(kept.TryPeek("battle", out _));
        kept.Keep("battle", new BattleVerdict.Answer { steps = 7 }, answerBytes: 100);
        Assert.True(kept.TryPeek("battle", out BattleVerdict.Answer? seen));
        Assert.True(kept.TryPeek("battle", out _));
        Assert.True(kept.TryTake("battle", out BattleVerdict.Answer? taken));
        // Same instance, so looking neither copies nor replaces the stored answer.
        Assert.Same(seen, taken);
        Assert.False(kept.TryPeek("battle", out _));
    }

    [Fact]
    public void A_requests_key_names_its_whole_json_and_one_input_moved_a_step_names_another()
    {
        // Thousands of drops: far more JSON than is hashed at a time.
        BattleVerdict.Request Raid(int lastFrame) => new()
        {
            kind = (int)BattleVerdict.Kind.Judge,
            inputs = new FrameData
            {
                maxFrame = 5400,
                dataAppearUnitArray = [.. Enumerable.Range(0, 3000).Select(i => new DataAppearUnit { frame = i == 2999 ? lastFrame : i, squadIndex = i % 7, worldPositionX = $"{i}.25" })],
            },
        };

        string key = PlayedVerdicts.Key(Raid(5000));
        // The key is the upper-case hex SHA-256 of the request's wire JSON. Each Raid call builds
        // a new object, so equal keys come from equal content.
        Assert.Equal(System.Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(WireJson.WriteBytes(Raid(5000)))), key);
        Assert.Equal(key, PlayedVerdicts.Key(Raid(5000)));
        Assert.NotEqual(key, PlayedVerdicts.Key(Raid(5001)));
    }

    [Fact]
    public void Past_the_bound_the_oldest_go_one_at_a_time_and_never_the_one_just_played()
    {
        var kept = new PlayedVerdicts(maxBytes: 300);
        kept.Keep("a", new BattleVerdict.Answer(), 100);
        kept.Keep("b", new BattleVerdict.Answer(), 100);
        kept.Keep("c", new BattleVerdict.Answer(), 100);
        kept.Keep("d", new BattleVerdict.Answer(), 150);
        // The fourth entry makes 450 bytes: dropping a leaves 350, still over 300, and dropping b
        // leaves 250. The takes also remove c and d before the next step.
        Assert.Equal([false, false, true, true], new[] { "a", "b", "c", "d" }.Select(k => kept.TryTake(k, out _)));

        // One answer larger than the whole bound is still kept for its call, alone.
        kept.Keep("e", new BattleVerdict.Answer(), 100);
        // A null answer is an entry too, so TryTake returns true with null.
        kept.Keep("huge", null, 1000);
        Assert.False(kept.TryTake("e", out _));
        Assert.True(kept.TryTake("huge", out BattleVerdict.Answer? none));
        Assert.Null(none);
    }
}
