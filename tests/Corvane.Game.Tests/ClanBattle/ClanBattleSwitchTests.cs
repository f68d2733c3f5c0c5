using Corvane.Game.ClanBattle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Tests.Core;

namespace Corvane.Game.Tests.ClanBattle;

// Runs alone: it starts the program and sets the process's build switches, which decide whether the program's locator
// makes a clan battle hub.
[Collection("scene")]
public sealed class ClanBattleSwitchTests
{
    [Fact]
    public void The_shipped_build_makes_no_clan_battle_hub_and_the_switch_makes_one()
    {
        using StartupFixture start = new();
        try
        {
            BuildSwitches.Apply("Release", []);
            Accessor.GetInstance()!.Create(Accessor.ScreenId.Home);
            Assert.Null(ClanBattleAccessor.In(Accessor.GetInstance()!));

            BuildSwitches.Apply("Release", ["ClanBattle"]);
            Accessor.GetInstance()!.Create(Accessor.ScreenId.Home);
            Assert.NotNull(ClanBattleAccessor.In(Accessor.GetInstance()!));
        }
        finally
        {
            BuildSwitches.Reset();
        }
    }
}
