using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// The loot gauges of the battle screen: in a live battle the three gauges of what the village holds and what was
/// taken, in a replay what the attacker took and the defender lost. They read the stage's loot and nothing else.
/// </summary>
public sealed class BattleLootGauges
{
    private const string StatusPath = "UI/Canvas/UI_Top/UI_Status2/";

    private BattleLootBar? statusBarElixir_;
    private BattleLootBar? statusBarMetal_;
    private BattleLootBar? statusBarNuclear_;

    /// <summary>The three loot gauges of a live battle, from their paths under the screen's root.</summary>
    public void CreateLootGauges(Node root)
    {
        statusBarElixir_ = Gauge(root, "ElixirBar", "Elixir");
        statusBarMetal_ = Gauge(root, "MetalBar", "Metal");
        statusBarNuclear_ = Gauge(root, "NuclearBar", "Nuclear");
    }

    private static BattleLootBar Gauge(Node root, string bar, string front) => new(
        root,
        StatusPath + bar + "/Gage/Inside",
        StatusPath + bar + "/TextMax/TextNumber",
        StatusPath + bar + "/Text",
        StatusPath + "Front/" + front);

    public void RefreshLootGauges(StageManager stage)
    {
        if (stage.capitalResourceManager is not { } loot)
        {
            return;
        }

        Refresh(statusBarElixir_, loot.infoElixir);
        Refresh(statusBarMetal_, loot.infoMetal);
        Refresh(statusBarNuclear_, loot.infoNuclear);
    }

    private static void Refresh(BattleLootBar? bar, CapitalResourceManager.Info info)
    {
        if (bar == null)
        {
            return;
        }

        bar.SetValueRate((float)info.GetValueRate());
        bar.SetValueMax(info.GetValueMax());
        bar.SetValue(info.GetValue());
        bar.SetAcquire(info.correction_acquire());
    }

    // A replay shows what the attacker took and what the defender lost, grouped as the live battle's gauges are.
    public static void RefreshReplayLoot(StageManager stage, Node? root)
    {
        if (stage.capitalResourceManager is not { } loot || root == null)
        {
            return;
        }

        foreach ((string name, CapitalResourceManager.Info info) in new[] { ("Metal", loot.infoMetal), ("Elixir", loot.infoElixir), ("Nuclear", loot.infoNuclear) })
        {
            BattleLootBar.TextAt(root, StatusPath + "Offensive/" + name)?.Value = BattleResult.ValueText(info.correction_stealOffense());
            BattleLootBar.TextAt(root, StatusPath + "Front/" + name)?.Value = BattleResult.ValueText(info.correction_acquire());
        }
    }

    /// <summary>Lets go of the gauges' texts as the screen is taken down.</summary>
    public void Destroy()
    {
        statusBarElixir_?.Destroy();
        statusBarMetal_?.Destroy();
        statusBarNuclear_?.Destroy();
        statusBarElixir_ = statusBarMetal_ = statusBarNuclear_ = null;
    }
}
