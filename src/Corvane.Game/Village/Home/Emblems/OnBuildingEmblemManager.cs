using Corvane.Game.Core.Screens;

namespace Corvane.Game.Village;

/// <summary>Makes the clan emblems that stand over buildings (the clan castle) and over the attacker's flag in battle.</summary>
public sealed class OnBuildingEmblemManager
{
    public const string TemplatePath = "UI/ClanSymbol/ClanSymbolOnBuilding";

    private Node? template_;
    private Node? root_;
    private Node? canvas_;

    // Both given by the screen's start; the screens are optional by design, as a battle without a window has none.
    private ScreenManager? screens_;
    private StageManager? stage_;

    /// <summary>Clans have no levels in this game, so no rank seal shows.</summary>
    private const int ClanLevel = 0;

    public bool initialized { get; private set; }

    /// <summary>
    /// Joins the manager to the screen that starts: its emblems stand over <paramref name="stage"/>, at its zoom,
    /// through the main camera of <paramref name="screens"/>, which a battle without a window does not have.
    /// </summary>
    public void Join(ScreenManager? screens, StageManager stage)
    {
        screens_ = screens;
        stage_ = stage;
    }

    /// <summary>Finds the HUD of the screen (the one in front unless given) and loads the overlay's template.</summary>
    public void Initialize(Node? screenNode = null)
    {
        initialized = true;
        // The screen object holds its UI one level down (ScreenHome_inst/ScreenHome/UI).
        Node? parent = screens_?.activeScreen;
        Node? screen = screenNode ?? (parent?.Find("UI") != null ? parent : parent?.Children.FirstOrDefault(c => c.Find("UI/Canvas") != null));
        canvas_ = screen?.Find("UI/Canvas");
        root_ = screen?.Find("UI/Canvas/UI_Top") ?? canvas_;
        template_ = ScreenManager.LoadUI(TemplatePath);
    }

    public OnBuildingEmblem? MakeData(Game.Clan.Information clanInfo, bool isVisibleName, bool isVisibleLevel) =>
        MakeData(clanInfo.emblem, isVisibleName ? clanInfo.name : "", isVisibleLevel ? ClanLevel : 0);

    /// <summary>A new overlay of the emblem, with the name (empty: none) and the rank seal (level 0: none).</summary>
    public OnBuildingEmblem? MakeData(Game.Clan.Emblem emblemInfo, string clanName, int clanLevel)
    {
        if (!initialized)
        {
            Initialize();
        }

        if (template_?.Instantiate() is not { } instance)
        {
            return null;
        }

        var emblem = new OnBuildingEmblem(screens_, stage_, instance, root_);
        emblem.SetEmbelm(emblemInfo, clanLevel);
        emblem.SetClanName(clanName);
        return emblem;
    }

    /// <summary>The overlays belong to their owners, who destroy them.</summary>
    public void Destroy()
    {
    }
}
