/*
 * Builds the skill cut-in from its templates in a test scene, fills its hero and skill texts
 * through the message manager, and steps the scene before checking the texts, the animation length
 * and that no problem was reported.
 */
using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Battle.Skills;

public sealed class SkillCutInTemplateTests : ToolkitTest
{
    [Fact]
    public void The_cut_in_shows_the_hero_and_skill_names_on_its_band_and_its_clip_sets_its_length()
    {
        Node cutIn = Templates.Load("UI/Senki/SkillCutIn_2D").InstantiateIn(Scene);
        MessageManager messages = Texts;
        messages.SetString(cutIn.Get<Text>("Canvas/SenkiRoot/Text"), "1", category: MessageManager.Category.SenkiName);
        messages.SetString(cutIn.Get<Text>("Canvas/SkillPlate/Text"), "Name_11", category: MessageManager.Category.SenkiSkill);
        messages.SetString(cutIn.Get<Text>("Canvas/EchoPlate/EchoText"), "Name_11", category: MessageManager.Category.SenkiSkill);
        Templates.Load("UI/Senki/SkillCutIn_particle").InstantiateIn(Scene);

        var wait = new WaitAnimation();
        wait.Add(cutIn.GetAllInChildren<Animator>(true));
        Step(20);
        Shoot("skill-cut-in");

        // WaitAnimation takes the length from the animators handed to it, so this changes when the
        // template's clip does.
        Assert.Equal(2.2f, wait.GetMaxLength(), 3);
        Assert.Equal("Double Cut", cutIn.Get<Text>("Canvas/SkillPlate/Text").Value);
        Assert.NotEqual("", cutIn.Get<Text>("Canvas/SenkiRoot/Text").Value);
        Assert.Empty(Problems.All);
    }
}
