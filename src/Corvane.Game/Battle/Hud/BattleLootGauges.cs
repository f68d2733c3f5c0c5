using Corvane.Game.Village;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    private const string StatusPath = "UI/Canvas/UI_Top/UI_Status2/";

    /// <summary>The three loot gauges of a live battle, from their paths under the screen's root.</summary>
    private void CreateLootGauges(Node root)
    {
        statusBarElixir_ = Gauge(root, "ElixirBar", "Elixir");
        statusBarMetal_ = Gauge(root, "MetalBar", "Metal");
        statusBarNuclear_ = Gauge(root, "NuclearBar", "Nuclear");
    }

    private static StatusBar Gauge(Node root, string bar, string front) => new(
        root,
        StatusPath + bar + "/Gage/Inside",
        StatusPath + bar + "/TextMax/TextNumber",
        StatusPath + bar + "/Text",
        StatusPath + "Front/" + front);

    private void RefreshLootGauges(StageManager stage)
    {
        if (stage.capitalResourceManager is not { } loot)
        {
            return;
        }

        Refresh(statusBarElixir_, loot.infoElixir);
        Refresh(statusBarMetal_, loot.infoMetal);
        Refresh(statusBarNuclear_, loot.infoNuclear);
    }

    private static void Refresh(StatusBar? bar, CapitalResourceManager.Info info)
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
    private void RefreshReplayLoot(StageManager stage)
    {
        if (stage.capitalResourceManager is not { } loot || ScreenRoot() is not { } root)
        {
            return;
        }

        foreach ((string name, CapitalResourceManager.Info info) in new[] { ("Metal", loot.infoMetal), ("Elixir", loot.infoElixir), ("Nuclear", loot.infoNuclear) })
        {
            StatusBar.TextAt(root, StatusPath + "Offensive/" + name)?.Value = BattleResult.ValueText(info.correction_stealOffense());
            StatusBar.TextAt(root, StatusPath + "Front/" + name)?.Value = BattleResult.ValueText(info.correction_acquire());
        }
    }
}
