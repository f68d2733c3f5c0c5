namespace Corvane.Journeys.ClanBattle;

/// <summary>The clan battle's map as the player reaches it: its markers, its HUD's buttons and what they open.</summary>
public sealed class ClanBattleMapPage(Player player)
{
    public const string Map = "UI_ClanBattle/TacticsMap_Myclan/ScrollMask/ScrollView/Content/Frame/BaseSet/";
    public const string Layouts = ClanBattlePanelsPage.Home + "UI/Canvas/UI_SelectLayout/Panel/";
    public const string Training = ClanBattlePanelsPage.Home + "UI/UI_Training_CanvasBase/UI_Training/";

    /// <summary>The own clan's marker of the given member number, shown while the map is.</summary>
    public static string Marker(int number) => Map + $"VillageMarker_{number:00}/ImageThara";

    public bool MapShown => player.Tree().Any(n => n.Path == Marker(1));

    /// <summary>Waits for the own clan's map of the preparation day to stand.</summary>
    public ClanBattleMapPage WaitForPreparationMap()
    {
        player.PlayUntil(shown => shown.Any(n => n.Path == Marker(1)), 1800, "the own clan's map of the preparation day");
        player.Step(60);
        return this;
    }

    /// <summary>The HUD's layout button: the layout selection opens on its clan tab.</summary>
    public ClanBattleMapPage OpenLayouts()
    {
        player.Tap(HudButton("LayoutEditor"));
        player.PlayUntil(shown => shown.Any(n => n.Path == Layouts + "TabClanHomeFocus"), 600, "the layout selection on its clan tab");
        player.Step(30);
        return this;
    }

    /// <summary>Back from the layouts to the village: the map stands again.</summary>
    public ClanBattleMapPage LeaveLayouts()
    {
        player.Tap(Layouts + "Back");
        player.PlayUntil(shown => shown.Any(n => n.Path == Marker(1)), 600, "the map again after the layouts");
        player.Step(30);
        return this;
    }

    /// <summary>The HUD's army button: the army overview opens over the map.</summary>
    public ClanBattleMapPage OpenArmy()
    {
        player.Tap(HudButton("ArmyOverview"));
        player.PlayUntil(shown => shown.Any(n => n.Path == Training + "Frame"), 600, "the army overview");
        player.Step(30);
        return this;
    }

    /// <summary>The army overview's close button.</summary>
    public ClanBattleMapPage CloseArmy()
    {
        player.Tap(Training + "Frame/Cancel");
        player.PlayUntil(shown => !shown.Any(n => n.Path == Training + "Frame"), 300, "the army overview closed");
        player.Step(30);
        return this;
    }

    private string HudButton(string name) =>
        player.Tree("UI_ClanBattle").First(n => n.Path.EndsWith("/" + name, StringComparison.Ordinal)).Path;
}
