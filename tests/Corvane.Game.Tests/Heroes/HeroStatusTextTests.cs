using System.Globalization;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The read-only hero page of the battle menus and the camps: written in the texts it is handed, it names the hero,
/// her tier in stars and her essence, and lists the skills her tier has opened and none of the closed ones.
/// </summary>
public sealed class HeroStatusTextTests
{
    private static MasterTables Tables => ToolkitTest.ContentTables;

    [Theory]
    [InlineData(MessageParam.Country.US, 1)]
    [InlineData(MessageParam.Country.US, 3)]
    [InlineData(MessageParam.Country.JP, 2)]
    [InlineData(MessageParam.Country.JP, 6)]
    public void The_page_lists_the_skills_her_tier_opened_in_the_texts_it_is_given(MessageParam.Country country, int tier)
    {
        var texts = new MessageManager(Tables, country);
        SenkiParamData row = Tables.senkiParam!.table.First(r => r.enableList == 1 && r.skillId.Length >= SenkiParam.SkillIdNum);
        var hero = new SenkiData(row, tier, unlock: true, Tables) { essence = 12 };

        string page = DeploySenkiStatusDialogBuilder.MakeStatusText(texts, hero);

        string id = row.id.ToString(CultureInfo.InvariantCulture);
        string name = texts.GetString(id, MessageManager.Category.SenkiName);
        Assert.False(string.IsNullOrWhiteSpace(name) || name == id, $"hero {id} has no {country} name");
        Assert.StartsWith(name + "\n" + new string('☆', tier) + "  ", page, StringComparison.Ordinal);
        Assert.Contains("12", page.Split('\n')[1], StringComparison.Ordinal);
        // A slot of skill 0 is one the hero never fills.
        for (int slot = 0; slot < row.skillId.Length && row.skillId[slot] != 0; slot++)
        {
            string skill = texts.GetString("Name_" + row.skillId[slot].ToString(CultureInfo.InvariantCulture), MessageManager.Category.SenkiSkill);
            Assert.Equal(slot < tier, page.Split('\n').Contains(skill));
        }

        Assert.EndsWith(texts.GetString(id, MessageManager.Category.SenkiDesc), page, StringComparison.Ordinal);
    }
}
