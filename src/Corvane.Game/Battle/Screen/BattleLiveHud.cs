using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>
/// The HUD of a fight, as the battle screen builds it where a replay builds its own: the loot gauges, the title that
/// names a prepared stage, the way home of a scouting view, the fairy-dust counters and the gauges' labels. It is
/// made with the battle, the screen's loot gauges and dust counters, and its ways out.
/// </summary>
internal sealed class BattleLiveHud(BattleContext context, BattleLootGauges gauges, BattleFairyPowder dust, BattleExit exit)
{
    private const string TopPath = ScreenBattle.TopPath;

    private Text? frontTitle_;

    /// <summary>The title over the loot on offer, there once the HUD is built; a prepared stage writes its name in it.</summary>
    public Text? frontTitle => frontTitle_;

    /// <summary>A fight's HUD: the loot gauges, the stage's title, a scouting view's way home and the fairy dust.</summary>
    public void Build(Node root, SettingManager settings)
    {
        gauges.CreateLootGauges(root);
        frontTitle_ = root.Get<Text>(TopPath + "UI_Status2/Front/Title");
        if (root.Find(TopPath + "UI_Menu/ReturnHome") is { } returnHome)
        {
            SettingBattle battle = settings.settingBattle;
            bool scouting = battle.isExpedition || battle.isClanExplore;
            returnHome.SetActive(scouting);
            if (scouting && returnHome.TryGet<Button>() is { } button)
            {
                button.ClearListeners();
                button.Clicked += battle.isExpedition ? exit.OnClick_ReturnHomeFromExpeditionScouting : exit.OnClick_ReturnHomeFromClan;
                SetLabel(returnHome, "Text", "Expedition_ReturnHome");
            }
        }

        bool nuclear = settings.battleComponent.haveNuclearTank;
        root[TopPath + "UI_Status2/NuclearBar"].SetActive(nuclear);
        root[TopPath + "UI_Status2/Front/Nuclear"].SetActive(nuclear);
        dust.UpdateFairyPowderNum();
        if (root.Find(TopPath + "FairliePowder") is { } powder && root.Find(TopPath + "UI_Menu") is { } menu)
        {
            powder.SiblingIndex = Math.Max(0, menu.SiblingIndex - 1);
        }

        foreach (string bar in new[] { "ElixirBar", "MetalBar", "NuclearBar" })
        {
            SetLabel(root, TopPath + "UI_Status2/" + bar + "/TextMax", "CapitalGauge_Max");
        }
    }

    /// <summary>The screen is taken down.</summary>
    public void Destroy() => frontTitle_ = null;

    private void SetLabel(Node root, string path, string label) =>
        context.texts.SetString(root.Get<Text>(path), label);
}
