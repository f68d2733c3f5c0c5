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

        // The day's title shows over the map for a while and then fades: the markers take touches once it has gone.
        player.WaitFor("the preparation day's title gone", shown => !shown.Any(n => n.Path.Contains("G001_ClanBattlePreparingTitle", StringComparison.Ordinal)), 600);
        Settled(Marker(1), "the own clan's map");
        return this;
    }

    /// <summary>The HUD's layout button: the layout selection opens on its clan tab.</summary>
    public ClanBattleMapPage OpenLayouts()
    {
        player.Tap(HudButton("LayoutEditor"));
        player.PlayUntil(shown => shown.Any(n => n.Path == Layouts + "TabClanHomeFocus"), 600, "the layout selection on its clan tab");
        Settled(Layouts + "Back", "the layout selection");
        return this;
    }

    /// <summary>Back from the layouts to the village: the map stands again.</summary>
    public ClanBattleMapPage LeaveLayouts()
    {
        player.Tap(Layouts + "Back");
        player.PlayUntil(shown => shown.Any(n => n.Path == Marker(1)), 600, "the map again after the layouts");
        Settled(Marker(1), "the map");
        return this;
    }

    /// <summary>The HUD's army button: the army overview opens over the map.</summary>
    public ClanBattleMapPage OpenArmy()
    {
        player.Tap(HudButton("ArmyOverview"));
        player.PlayUntil(shown => shown.Any(n => n.Path == Training + "Frame"), 600, "the army overview");
        Settled(Training + "Frame/Cancel", "the army overview");
        return this;
    }

    /// <summary>The army overview's close button.</summary>
    public ClanBattleMapPage CloseArmy()
    {
        player.Tap(Training + "Frame/Cancel");
        player.PlayUntil(shown => !shown.Any(n => n.Path == Training + "Frame"), 300, "the army overview closed");
        Settled(Marker(1), "the map");
        return this;
    }

    /// <summary>Plays until the node stands still from one frame to the next: a panel's entrance has ended.</summary>
    private void Settled(string path, string what)
    {
        ShownNode? last = null;
        player.WaitFor(what + " standing still", shown =>
        {
            ShownNode? now = shown.FirstOrDefault(n => n.Path == path);
            bool still = now is not null && now == last;
            last = now;
            return still;
        });
    }

    private string HudButton(string name) =>
        player.Tree("UI_ClanBattle").First(n => n.Path.EndsWith("/" + name, StringComparison.Ordinal)).Path;
}
