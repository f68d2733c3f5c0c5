using Corvane.Desktop.Cli;
using Corvane.Desktop.Hosting;
using Corvane.Game.Battle;
using Corvane.Game.PlayerData;
using Corvane.MyMath;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core;

namespace Corvane.Chaos.Battles;

/// <summary>
/// Raids of the scripted attacker with a full army on simulated villages where raiders were once seen to stand in
/// front of a live target for the rest of the battle, neither moving nor hurting it.
/// </summary>
[Collection("windowless battles")]
public sealed class RaiderStandTests
{
    /// <summary>Five seconds of battle steps.</summary>
    private const int Patience = 5 * 30;

    [SkippableTheory]
    [InlineData(220)] // Keep 1: an archer stopped just beyond its own reach of the clan castle
    [InlineData(7)] // Keep 8: warlords swinging at a wall their splash never reached
    [InlineData(8)] // Keep 9: the same; and a flame dancer whose route ended in reach in mid-flip
    [InlineData(9)] // Keep 10: warlords again
    public void No_raider_stands_before_a_live_target(int village)
    {
        List<string> stands = Stands(village);
        Assert.True(stands.Count == 0, string.Join("\n", stands));
    }

    /// <summary>Each raider that kept its place and its live target's hit points for five seconds.</summary>
    public static List<string> Stands(int village)
    {
        Skip.IfNot(VerifyCommand.LoadMasterData(), "no built master data");
        MasterTables master = BuiltMasterData.Load(EmbeddedServer.BuiltContent, AppVersion.Name)!;
        BattleComponent setup = BattleVerdictRun.Setup(ScriptedRaid.On(master, new VillagePlanner(master), village).sides);
        var attacker = new ScriptedAttacker();
        var seen = new Dictionary<Unit, (MyVector3 Place, float Hp, int Since)>();
        List<string> stands = [];
        WindowlessBattle.Run(setup, BattleBuildings.Get(setup), new FrameData(), (battle, step) =>
        {
            attacker.Step(battle, step);
            foreach (Unit u in battle.GetActiveUnitList(BattleManager.Side.Offense) ?? [])
            {
                // The mending kite hovers over the ally it follows: standing by it is its work.
                if (u.IsDead || u.target.GetUnit() is { side: Unit.Side.Offense }
                    || !u.target.GetStatusParam(out StatusParam? status) || status is not { IsDead: false })
                {
                    seen.Remove(u);
                    continue;
                }

                float hp = (float)status.nowHitPoint;
                if (!seen.TryGetValue(u, out var last) || MyVector3.Distance(last.Place, u.place.position) > (MyFloat)0.001f || last.Hp != hp)
                {
                    seen[u] = (u.place.position, hp, step);
                }
                else if (step - last.Since == Patience)
                {
                    string what = u.target.GetBuilding()?.buildingParamData?.alias?.ToString() ?? u.target.GetUnit()?.charaAlias.ToString() ?? "?";
                    MyVector3 p = u.place.position;
                    stands.Add($"{u.charaAlias} {u.uniqueID} before the {what} from step {last.Since} at ({(float)p.x:0.00}, {(float)p.z:0.00}): state {u.state}, attack {u.attackPhase}, walking {u.enableMovePath}, route {u.routeSearchPhase}, in reach {AttackReach.IsEnteredAttackRange(u, p, u.target)}");
                }
            }
        });

        Assert.True(attacker.Deployed > 0, "the scripted attacker sent no one");
        return stands;
    }
}
