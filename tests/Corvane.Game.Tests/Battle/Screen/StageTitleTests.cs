using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Xunit;

namespace Corvane.Tests.Battle.Screen;

/// <summary>The opponent's name over a battle: a prepared village's in the player's language, a player's as it stands.</summary>
public sealed class StageTitleTests : ToolkitTest
{
    [Theory]
    [InlineData(MessageParam.Country.US, "First raid")]
    [InlineData(MessageParam.Country.JP, "初陣")]
    public void A_prepared_village_is_named_in_the_players_language_and_a_player_by_the_name_it_has(MessageParam.Country country, string firstRaid)
    {
        var texts = new MessageManager(Tables, country);
        PresetStageParamData[] stages = Tables.presetStageParam!.table;
        PresetStageParamData first = stages[0];

        Assert.Equal(firstRaid, BattleEntry.StageTitle(Stage(first.name, first.filename), stages, texts));
        foreach (PresetStageParamData row in stages)
        {
            string title = BattleEntry.StageTitle(Stage(row.name, row.filename), stages, texts);
            Assert.False(string.IsNullOrWhiteSpace(title), $"{row.filename} has no {country} name");
            Assert.True(country == MessageParam.Country.US ? title == Uri.UnescapeDataString(row.name) : title.All(c => c > 0x7f), $"{row.filename} reads \"{title}\" in {country}");
        }

        // A searched player of the same name, or a village of the same file under another name, keeps its own.
        Assert.Equal("First raid", BattleEntry.StageTitle(Stage("First%20raid", ""), stages, texts));
        Assert.Equal("Kaede", BattleEntry.StageTitle(Stage("Kaede", first.filename), stages, texts));
    }

    private static SettingBattle Stage(string name, string file) => new() { stageName = name, stageFileName = file };
}
