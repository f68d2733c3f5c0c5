using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.NetworkParam;

namespace Corvane.Tests.Battle.Screen;

/// <summary>
/// The clan an opponent brings into the battle's setup, for the defender's flag and the battle's records: its
/// number, its name (its number where it has none) and its emblem's parts each in its own place; an opponent in no
/// clan is clan 0 with no name and the plain emblem, whatever emblem the answer carried.
/// </summary>
public sealed class OpponentClanTests : ToolkitTest
{
    [Theory]
    [InlineData(42, "Ravens", 42, "Ravens", 3, 5, 7)]
    [InlineData(42, "", 42, "42", 3, 5, 7)]
    [InlineData(0, "", 0, "", 1, 1, 1)]
    [InlineData(-1, "Gone", 0, "", 1, 1, 1)]
    public void The_defenders_clan_stands_in_the_setup_with_its_emblem_part_by_part(
        int clanId, string clanName, int id, string name, int pattern, int border, int background)
    {
        SettingManager settings = new Node("Settings", Scene).AddPlayerSettings();
        settings.userSetting = new SettingManager.UserSetting(new UserSetting());
        var opponent = new User { id = 7, name = "Foe", clan_id = clanId, clan_name = clanName };

        BattleOpponentSetup.FillOpponent(settings, new MasterTables(), opponent, isGhost: false, (Pattern: 3, Border: 5, Background: 7), map: null, characters: null);

        BattleComponent setup = settings.battleComponent;
        Assert.Equal((id, name), (setup.defense_clanId, setup.defense_clanName));
        Assert.Equal((pattern, border, background), (setup.defense_emblem_pattern, setup.defense_emblem_border, setup.defense_emblem_background));
    }
}
