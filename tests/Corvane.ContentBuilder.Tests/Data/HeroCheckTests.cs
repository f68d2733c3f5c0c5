/*
 * Builds a barracks, a set of skills and two heroes in a temporary directory, then checks that
 * DataStage.Check reports each broken link between them. Misplaced or unsuitable skills are
 * reported on the hero's line, but a skill that is faulty by itself is reported on its own line in
 * SenkiStatus.txt.
 */
using Corvane.ContentBuilder.Data;

namespace Corvane.ContentBuilder.Tests.Data;

/// <summary>Heroes whose skills the battle could not run, or that could not be fielded, are named.</summary>
public sealed class HeroCheckTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory().FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Skills_in_the_wrong_slot_or_kind_and_unused_functions_are_faults()
    {
        Write("data/BuildingBase.txt", """
            @table BuildingBaseParam
            alias=BaseCamp level=1..2 ztLevel=1 constructionCostElixir=by(10 20) unlockUnit=by(Kenzonas Achalf)
            """);
        // Skill 13 has no functionId and is the one that never fires. Skill 14 replaces the
        // default skillTypeUnit_ALL with a narrower kind that its hero does not match.
        Write("data/SenkiStatus.txt", """
            @table SenkiStatusParam
            @default skillTypeUnit=skillTypeUnit_ALL effectTarget=effectTarget_Self csepName=SkillPower
            id=11 skillType=senkiActiveSkill_ultimateType01 functionId=6506
            id=12 skillType=senkiActiveSkill_ultimateType01 functionId=1703
            id=13 skillType=senkiActiveSkill_ultimateType04
            id=14 skillType=senkiActiveSkill_ultimateType01 skillTypeUnit=skillTypeUnit_02
            """);
        // Slots count from 0, so skillId puts 11 to 14 in slots 0 to 3. Skill 11 carries function
        // 6506, which belongs in slot 5, the last of the six.
        Write("data/Senki.txt", """
            @table SenkiParam
            @id id
            @default growth=[1 1 1 1 1 1] voiceSkill=[a b c] voiceFirstAppear=[a b]
            name=None enableList=0
            alias=Kenzonas enableTutorial=1 skillId=[11 12 13 14 0 0]
            alias=Gantez skillId=[0 0 0 0 0 0]
            """);

        IReadOnlyList<string> errors = Errors();

        Assert.Contains(errors, e => e.StartsWith("data/Senki.txt:5:", StringComparison.Ordinal) && e.Contains("slot 0: the volley (6506) must sit in slot 5", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Senki.txt:5:", StringComparison.Ordinal) && e.Contains("slot 1: the twin volley (1703) works on archer troops only", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Senki.txt:5:", StringComparison.Ordinal) && e.Contains("slot 3: the active skill 14 does not accept the kind", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/SenkiStatus.txt:5:", StringComparison.Ordinal) && e.Contains("never fires", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("data/Senki.txt:6:", StringComparison.Ordinal) && e.Contains("leads \"Gantez\", which no barracks trains", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("no hero uses the special function 501", StringComparison.Ordinal));
        // Kenzonas sets enableTutorial=1, so the rule about the tutorial's hero is met and must
        // stay silent.
        Assert.DoesNotContain(errors, e => e.Contains("the tutorial's hero", StringComparison.Ordinal));
    }

    private IReadOnlyList<string> Errors() => DataStage.Check(dir).Errors;

    private void Write(string relative, string text)
    {
        string path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
