/*
 * Runs DataStage.Check over small, deliberately broken sources and looks for the message each
 * fault should give. Every test writes its tables through Write into its own temporary directory,
 * makes one call to Check, and searches the returned errors by place and wording. Many rules join
 * several tables, so a fault may be reported in another file than the one holding the reference.
 * Places count source lines from 1, directives included, while the row numbers inside messages
 * count table rows from 0.
 */
using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

/// <summary>Effects, state changes and animation sets that the battle could not start or show are named.</summary>
public sealed class EffectCheckTests : IDisposable
{
    /// <summary>
    /// A fresh instance, and so a fresh directory, serves each test; tables written by one test
    /// cannot satisfy a reference in another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory().FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Missing_effects_wrong_screens_and_misshapen_projectiles_are_faults()
    {
        Write("data/Effect.txt", """
            @table EffectParamFile file=EffectParam.json
            @rows effectTable
            @cols name modelName animeStart animeRun animeDying
            @default firstModelPath=p/ loadType=2
            EFFECT_101 Product/Effect/Effect/Prefab/a 0 -1 -1
            EFFECT_111 Product/Effect/Effect/Prefab/b 0 -1 -1
            EFFECT_273 Product/Effect/Effect/Prefab/c -1 0 -1
            EFFECT_274 Product/Effect/Effect/Prefab/d 0 -1 -1 loadType=1 isLoad2D=1
            EFFECT_275 Product/Effect/Effect/Prefab/e -1 -1 -1
            EFFECT_101 Product/Effect/Effect/Prefab/a 0 -1 -1
            """);
        // EFFECT_101 exists and EFFECT_109 does not, so one bad name in the list is enough for a
        // fault. Trap6_1 points at EFFECT_273, the row with animeStart -1 and animeRun 0, which is
        // refused as a wind-up effect.
        Write("data/Attack.txt", """
            @table AttackParam
            name=Kenzonas attackHitEffectGround=[EFFECT_101 EFFECT_109]
            name=Trap6_1 attackEffect=EFFECT_273
            """);
        Write("data/Shot.txt", """
            @table ShotParam
            @rows shotTable
            name=Arrow effectName=EFFECT_111 speed=0.3
            """);

        IReadOnlyList<string> errors = DataStage.Check(dir).Errors;

        Assert.Contains(errors, e => e.StartsWith("data/Attack.txt:2:", StringComparison.Ordinal) && e.Contains("\"EFFECT_109\", which does not exist", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Attack.txt:3:", StringComparison.Ordinal) && e.Contains("wind-up effect (attackEffect) that ends", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Effect.txt:6:", StringComparison.Ordinal) && e.Contains("draws a shot", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Effect.txt:7:", StringComparison.Ordinal) && e.Contains("started in the village but loadType 2", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Effect.txt:8:", StringComparison.Ordinal) && e.Contains("screen effect's model lies under", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Effect.txt:9:", StringComparison.Ordinal) && e.Contains("ends as it starts", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Effect.txt:10:", StringComparison.Ordinal) && e.Contains("EFFECT_101 is already row 0", StringComparison.Ordinal));
        // No sample row mentions this name: the check also holds a demand for effects that the
        // game starts by itself, so only the wording is matched.
        Assert.Contains(errors, e => e.Contains("the game starts \"EFFECT_348_2\" in the village and in battle", StringComparison.Ordinal));
    }

    [Fact]
    public void State_changes_need_their_rows_colours_past_row_0_and_whole_keys()
    {
        Write("data/SenkiStatus.txt", """
            @table SenkiStatusParam
            id=11 csepName=SkillPower
            id=12 csepName=SkillNone
            """);
        // References to colours and shadows must land past row 0. White and Dummy are the first
        // rows of their tables, so they are refused although they exist, while Power is row 1 and
        // can be used. White also fails as colorRange, with 4 values where at least 8 are needed.
        Write("data/ChangeStateEffect.txt", """
            @table ChangeStateEffectParam
            @cols name displayType priority
            SkillPower 1 30 colorName1=Power colorName2=White colorRange=White
            SkillGuard 2 20 shadowName=Dummy colorName1=Power colorName2=Power
            """);
        // Power lists ten values, which would make two keys of 5, but its num of 9 is not a
        // multiple of 5.
        Write("data/ChangeStateEffectColor.txt", """
            @table ChangeStateEffectColorParam
            @cols name num value
            White 4 [255 255 255 255]
            Power 9 [255 0 0 255 0.5 0 0 255 255 0.5]
            """);
        Write("data/ChangeStateEffectShadow.txt", """
            @table ChangeStateEffectShadowParam
            @cols name shadowName
            Dummy [a b]
            Guard [a]
            """);

        IReadOnlyList<string> errors = DataStage.Check(dir).Errors;

        Assert.Contains(errors, e => e.Contains("needs the row \"RegenerateHp\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/SenkiStatus.txt:3:", StringComparison.Ordinal) && e.Contains("\"SkillNone\", which does not exist", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/ChangeStateEffect.txt:3:", StringComparison.Ordinal) && e.Contains("colour \"White\" does not exist past row 0", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/ChangeStateEffect.txt:3:", StringComparison.Ordinal) && e.Contains("range colour \"White\" must exist with at least 8 values", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/ChangeStateEffect.txt:4:", StringComparison.Ordinal) && e.Contains("shadow \"Dummy\" does not exist past row 0", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/ChangeStateEffectColor.txt:4:", StringComparison.Ordinal) && e.Contains("whole keys of 5", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/ChangeStateEffectShadow.txt:4:", StringComparison.Ordinal) && e.Contains("one shadow model for each", StringComparison.Ordinal));
    }

    [Fact]
    public void An_animation_set_whose_steps_name_no_file_of_a_level_stalls()
    {
        // One source line makes two rows, levels 1 and 2. Only level 1 gets an animation group
        // below, so level 2 is the one reported, at this shared line.
        Write("data/Chara.txt", """
            @table CharaParam
            alias=Dotaikan level=1..2 name=w
            """);
        // The check follows a chain: a play names sequences, a sequence names sequence aliases,
        // and the files in the group of a level supply those aliases. Level 1 has body and trail,
        // giving Body and Trail, so Swing finds Body but not Blade. The play also names Gone, for
        // which no sequence row exists.
        Write("data/Animation.txt", """
            @table AnimationParam
            @rows tableGroup
            alias=Dotaikan level=1 animeName=[body trail]
            @rows tableFile
            animeName=body seqAlias=Body filename=b
            animeName=trail seqAlias=Trail filename=t shader=2
            @rows tablePlay
            alias=Dotaikan playName=DL-0-Shot seqName1=Swing seqName2=Gone
            @rows tableSequence
            alias=Dotaikan seqName=Swing seqAlias1=Body motionId1=1 seqAlias2=Blade motionId2=0
            """);

        IReadOnlyList<string> errors = DataStage.Check(dir).Errors;

        Assert.Contains(errors, e => e.StartsWith("data/Animation.txt:6:", StringComparison.Ordinal) && e.Contains("shader 0 or 1", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Animation.txt:8:", StringComparison.Ordinal) && e.Contains("sequence \"Gone\", which has no usable row", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Animation.txt:10:", StringComparison.Ordinal) && e.Contains("no file of level 1 has the sequence alias \"Blade\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Chara.txt:2:", StringComparison.Ordinal) && e.Contains("Dotaikan 2 has no animation group", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("plays \"UR-2-Ready\", which has no row", StringComparison.Ordinal));
        // DL-0-Shot has a row, so it must not be called missing even though one of its sequences
        // is; UR-2-Ready has no row at all.
        Assert.DoesNotContain(errors, e => e.Contains("\"DL-0-Shot\", which has no row", StringComparison.Ordinal));
    }

    private void Write(string relative, string text)
    {
        string path = Path.Combine(dir, relative);
        // Creates the data folder on the first write; later calls in the same test find it there
        // and go on.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
