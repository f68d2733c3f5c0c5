using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// What the home HUD's status rows read out: the seven amounts that count towards the wallet, the player's name,
/// level and experience, the builders, the shield's time, the trophies with the league's shield and the portrait
/// hero's face. It keeps what it last showed, to rewrite a row only when it changed; it reads the status rows once
/// the HUD has found them, the home's context in force and the home's links.
/// </summary>
public sealed class HomeTopReadouts(Func<HomeTopStatus?> rows, Func<HomeContext> context, Func<HomeLinks> links, Action updateFairyPowder)
{
    private long shownShieldMinute_ = long.MinValue;

    private (int free, int all) shownBuilders_ = (-1, -1);

    /// <summary>The experience the player panel was last filled from.</summary>
    public int currentExp { get; private set; }

    public ScreenHomeTop.ViewCapital viewMetal { get; } = new();

    public ScreenHomeTop.ViewCapital viewMetalMax { get; } = new();

    public ScreenHomeTop.ViewCapital viewElixir { get; } = new();

    public ScreenHomeTop.ViewCapital viewElixirMax { get; } = new();

    public ScreenHomeTop.ViewCapital viewNuclear { get; } = new();

    public ScreenHomeTop.ViewCapital viewNuclearMax { get; } = new();

    public ScreenHomeTop.ViewCapital viewJewel { get; } = new();

    private UserData Shown => context().settingManager.userData;

    private UserData Mine => context().settingManager.myUserData;

    /// <summary>Immediate refresh: rows, jewels and dust from the wallet; the seven counters stop where they are told.</summary>
    public void UpdateCapitalInfo()
    {
        HomeWallet wallet = context().steps.Wallet(Shown);
        if (rows() is { } status)
        {
            status.Set_Metal(wallet.metal, wallet.metalMax);
            status.Set_Elixir(wallet.elixir, wallet.elixirMax);
            status.Set_Nuclear(wallet.nuclear, wallet.nuclearMax);
            status.Set_Jewel(wallet.jewel);
            updateFairyPowder();
            RationTankAtHome(wallet);
        }

        viewMetal.InitValue(wallet.metal);
        viewMetalMax.InitValue(wallet.metalMax);
        viewElixir.InitValue(wallet.elixir);
        viewElixirMax.InitValue(wallet.elixirMax);
        viewNuclear.InitValue(wallet.nuclear);
        viewNuclearMax.InitValue(wallet.nuclearMax);
        viewJewel.InitValue(wallet.jewel);
    }

    /// <summary>Counted refresh: the rows move towards the wallet's values as the frames step.</summary>
    public void StartCountUpCapital()
    {
        HomeWallet wallet = context().steps.Wallet(Shown);
        viewMetal.StartCount(wallet.metal);
        viewMetalMax.StartCount(wallet.metalMax);
        viewElixir.StartCount(wallet.elixir);
        viewElixirMax.StartCount(wallet.elixirMax);
        viewNuclear.StartCount(wallet.nuclear);
        viewNuclearMax.StartCount(wallet.nuclearMax);
        viewJewel.StartCount(wallet.jewel);
        updateFairyPowder();
        RationTankAtHome(wallet);
    }

    /// <summary>One count step; a row is rewritten only when one of its two counters moved.</summary>
    public void UpdateCountCapital()
    {
        if (rows() is not { } status)
        {
            return;
        }

        if (Step(viewMetal, viewMetalMax))
        {
            status.Set_Metal(viewMetal.viewValue, viewMetalMax.viewValue);
        }

        if (Step(viewElixir, viewElixirMax))
        {
            status.Set_Elixir(viewElixir.viewValue, viewElixirMax.viewValue);
        }

        if (Step(viewNuclear, viewNuclearMax))
        {
            status.Set_Nuclear(viewNuclear.viewValue, viewNuclearMax.viewValue);
        }

        if (viewJewel.UpdateCount())
        {
            status.Set_Jewel(viewJewel.viewValue);
        }
    }

    /// <summary>Name, level and experience into the level's span, from the shown player's record.</summary>
    public void UpdateStatusInformationWindow()
    {
        if (rows() is not { } status)
        {
            return;
        }

        HomePlayerStatus player = context().steps.Player(Shown);
        currentExp = player.exp;
        int from = player.levelExp(player.level), to = player.levelExp(player.level + 1);
        status.Set_Information_Exp(player.exp - from);
        float rate = to == from ? 1f : Math.Clamp((player.exp - from) / (float)(to - from), 0f, 1f);
        status.Information_ExpGauge.LocalScale = new Vector3(rate, 1, 1);
        status.Set_Information_Level(player.level);
        status.Information_Name.Value = player.name;
    }

    public void UpdateBuilderInfo()
    {
        if (rows() is not { } status)
        {
            return;
        }

        (int free, int all) = shownBuilders_ = context().steps.Builders();
        status.Set_Builder_Text(new MyMath.LimitValue(free, all));
        context().homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Builder);
    }

    /// <summary>Rewrites the shield text when the minute of its time left changes; nothing without a shield.</summary>
    public void UpdateShield()
    {
        if (rows() is not { } status || context().steps.ShieldLeft(context()) is not { } left)
        {
            return;
        }

        long minute = (long)Math.Floor(left.TotalMinutes);
        if (minute != shownShieldMinute_)
        {
            shownShieldMinute_ = minute;
            status.Set_Shild_Text(left, context().messageManager);
        }
    }

    public void UpdateTrophyText() => rows()?.Set_Trophy_Text(context().steps.Player(Mine).trophy);

    public void SetClearTrophyText()
    {
        if (rows() is { } status)
        {
            status.Trophy_Text.Value = "";
        }
    }

    /// <summary>The shown player's league shield on the trophy row, in the cup's place, without its division; outside the leagues the cup stays.</summary>
    public void UpdateLeagueSymbol()
    {
        if (rows()?.Trophy is not { } trophy || trophy.Find("Icon") is not { } icon)
        {
            return;
        }

        UserData shown = context().settingManager.userData;
        Game.League.Section league = Game.League.Symbol.FromAlias(shown.personalInformation.leagueAlias, context().paramHolder.tables.rankingLeagueParam);
        Game.League.Symbol.CreateSymbolObjectInParent(icon, league, false, LeagueParts(icon.Scene));
        bool shield = league != Game.League.Section.FreeRank && icon.StayingChildren.Any();
        icon.Find(Game.League.Symbol.SymbolObjectName)?.SetActive(shield);
        trophy.SetActive("Image", !shield);
    }

    /// <summary>
    /// The face of the shown player's portrait hero over the level badge; none for no portrait, and the face stays as
    /// it was when the village holds no such hero.
    /// </summary>
    public void UpdatePortraiticon()
    {
        if (rows()?.Information.Find("Button/ImageMask/Image") is not { } image)
        {
            return;
        }

        UserData shown = context().settingManager.userData;
        Game.Personal.Information p = shown.personalInformation;
        if (p.portraitSenkiId < 1)
        {
            image.SetActive(false);
        }
        else if (shown.GetSenkiData(p.portraitSenkiId) is { } hero)
        {
            image.TryGet<Image>()?.Sprite = hero.GetFaceSprite(hero.tier);
            image.SetActive(true);
        }
    }

    public void SetVisiblityNuclearGauge(bool active) => rows()?.SetNuclearVisiblity(active);

    /// <summary>
    /// The player panel after a change of experience, and the builders after a change of their count: a builder can
    /// come free after the change was announced (a job that ends and releases its builder later in the frame), so the
    /// count is compared each frame.
    /// </summary>
    public void FollowChanges()
    {
        if (context().steps.Player(Mine).exp != currentExp)
        {
            UpdateStatusInformationWindow();
        }

        if (context().steps.Builders() != shownBuilders_)
        {
            UpdateBuilderInfo();
        }
    }

    // The window's HUD makes the shield from the start-up's UI parts; a home in a scene of its own, from that scene's templates.
    private static Game.League.SymbolParts LeagueParts(Engine.Scene? scene) =>
        scene is { IsProgram: false } own ? new Game.League.SymbolParts(() => true, own.Templates.TryLoad) : Game.League.SymbolParts.Program;

    private static bool Step(ScreenHomeTop.ViewCapital now, ScreenHomeTop.ViewCapital max)
    {
        bool a = now.UpdateCount();
        bool b = max.UpdateCount();
        return a || b;
    }

    private void RationTankAtHome(HomeWallet wallet)
    {
        if (links().LayoutModeIsHome())
        {
            links().RationTank(context(), wallet);
        }
    }
}
