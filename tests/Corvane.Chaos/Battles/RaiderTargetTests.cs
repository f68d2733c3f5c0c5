using Corvane.Desktop.Cli;
using Corvane.Desktop.Hosting;
using Corvane.Game.Battle;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core;

namespace Corvane.Chaos.Battles;

/// <summary>
/// Raids of the scripted attacker with a full army on simulated villages where raiders were once seen to stand
/// still for the rest of the battle: none may keep a destroyed building as its target.
/// </summary>
[Collection("windowless battles")]
public sealed class RaiderTargetTests
{
    /// <summary>Five seconds of battle steps.</summary>
    private const int Patience = 5 * 30;

    [SkippableTheory]
    [InlineData(172)] // Keep 3: an archer re-routed on the spot beside a fallen clan castle
    [InlineData(84)] // Keep 5: three soldiers held to a fallen wizard tower
    [InlineData(5)] // Keep 6: soldiers held to a fallen storage
    public void No_raider_holds_to_a_destroyed_building(int village)
    {
        Skip.IfNot(VerifyCommand.LoadMasterData(), "no built master data");
        MasterTables master = BuiltMasterData.Load(EmbeddedServer.BuiltContent, AppVersion.Name)!;
        BattleComponent setup = BattleVerdictRun.Setup(ScriptedRaid.On(master, new VillagePlanner(master), village).sides);
        var attacker = new ScriptedAttacker();
        var heldSince = new Dictionary<Unit, int>();
        List<string> held = [];
        WindowlessBattle.Run(setup, BattleBuildings.Get(setup), new FrameData(), (battle, step) =>
        {
            attacker.Step(battle, step);
            foreach (Unit u in battle.GetActiveUnitList(BattleManager.Side.Offense) ?? [])
            {
                if (u.IsDead || u.target.GetBuilding() is not { IsDead: true } wreck)
                {
                    heldSince.Remove(u);
                }
                else if (!heldSince.TryAdd(u, step) && step - heldSince[u] == Patience)
                {
                    held.Add($"{u.charaAlias} {u.uniqueID} on the fallen {wreck.buildingParamData?.alias} from step {heldSince[u]}");
                }
            }
        });

        Assert.True(attacker.Deployed > 0, "the scripted attacker sent no one");
        Assert.Empty(held);
    }
}
