using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The top HUD over the village: the player's status, trophies, builders, shield, capsules, resources, jewels
/// and fairy dust, and the buttons that open the home panels. Other code finds it at "ScreenHome/ScreenHomeTop".
/// </summary>
public sealed partial class ScreenHomeTop : Component
{
    private long shownShieldMinute_ = long.MinValue;

    public bool initialized { get; private set; }

    public bool entered { get; private set; }

    public bool initializedUserData { get; private set; }

    public int currentExp { get; private set; }

    public ScreenHome? screenRoot { get; private set; }

    // The screen the HUD belongs to, from the moment the screen finds it at its start: its buttons are tapped, its
    // state left and its groups shown only on a screen that stands.
    private ScreenHome Root => screenRoot ?? throw new InvalidOperationException("the HUD is used before the home screen made it");

    // The managers of the screen's start in force: the HUD is made once and kept across battles, the context is
    // made again at each return.
    private HomeContext context => Root.context;

    // The village's figures: the unit factory of the home's village.
    private CreateUnitManager? Figures() => context.village.createUnitManager;

    private HomeLinks Links => screenRoot?.homeLinks ?? HomeLinks.Program;

    public MultiInputController? multiInputController { get; private set; }

    public ObjectHolder? objectHolder { get; private set; }

    public ScriptHolder scriptHolder { get; private set; } = new();

    public ViewCapital viewMetal { get; } = new();

    public ViewCapital viewMetalMax { get; } = new();

    public ViewCapital viewElixir { get; } = new();

    public ViewCapital viewElixirMax { get; } = new();

    public ViewCapital viewNuclear { get; } = new();

    public ViewCapital viewNuclearMax { get; } = new();

    public ViewCapital viewJewel { get; } = new();

    private (int free, int all) shownBuilders_ = (-1, -1);

    private HomeFairyPowder? fairyPowder_;

    private HomeEnemyPanel? enemyPanel_;

    private UserData Shown => context.settingManager.userData;

    private UserData Mine => context.settingManager.myUserData;

    /// <summary>Immediate refresh: rows, jewels and dust from the wallet; the seven counters stop where they are told.</summary>
    public void UpdateCapitalInfo()
    {
        HomeWallet wallet = context.steps.Wallet(Shown);
        if (objectHolder is { status: { } status })
        {
            status.Set_Metal(wallet.metal, wallet.metalMax);
            status.Set_Elixir(wallet.elixir, wallet.elixirMax);
            status.Set_Nuclear(wallet.nuclear, wallet.nuclearMax);
            status.Set_Jewel(wallet.jewel);
            UpdateFairyPowderNum();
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
        HomeWallet wallet = context.steps.Wallet(Shown);
        viewMetal.StartCount(wallet.metal);
        viewMetalMax.StartCount(wallet.metalMax);
        viewElixir.StartCount(wallet.elixir);
        viewElixirMax.StartCount(wallet.elixirMax);
        viewNuclear.StartCount(wallet.nuclear);
        viewNuclearMax.StartCount(wallet.nuclearMax);
        viewJewel.StartCount(wallet.jewel);
        UpdateFairyPowderNum();
        RationTankAtHome(wallet);
    }

    /// <summary>One count step; a row is rewritten only when one of its two counters moved.</summary>
    public void UpdateCountCapital()
    {
        if (objectHolder is not { status: { } status })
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
        if (objectHolder is not { status: { } status })
        {
            return;
        }

        HomePlayerStatus player = context.steps.Player(Shown);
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
        if (objectHolder is not { status: { } status })
        {
            return;
        }

        (int free, int all) = shownBuilders_ = context.steps.Builders();
        status.Set_Builder_Text(new MyMath.LimitValue(free, all));
        context.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Builder);
    }

    /// <summary>Rewrites the shield text when the minute of its time left changes; nothing without a shield.</summary>
    public void UpdateShield()
    {
        if (objectHolder is not { status: { } status } || context.steps.ShieldLeft(context) is not { } left)
        {
            return;
        }

        long minute = (long)Math.Floor(left.TotalMinutes);
        if (minute != shownShieldMinute_)
        {
            shownShieldMinute_ = minute;
            status.Set_Shild_Text(left, context.messageManager);
        }
    }

    public void UpdateTrophyText() => objectHolder?.status.Set_Trophy_Text(context.steps.Player(Mine).trophy);

    public void SetClearTrophyText()
    {
        if (objectHolder != null)
        {
            objectHolder.status.Trophy_Text.Value = "";
        }
    }

    // The window's HUD makes the shield from the start-up's UI parts; a home in a scene of its own, from that scene's templates.
    private static Game.League.SymbolParts LeagueParts(Engine.Scene? scene) =>
        scene is { IsProgram: false } own ? new Game.League.SymbolParts(() => true, own.Templates.TryLoad) : Game.League.SymbolParts.Program;

    /// <summary>The shown player's league shield on the trophy row, in the cup's place, without its division; outside the leagues the cup stays.</summary>
    public void UpdateLeagueSymbol()
    {
        if (objectHolder?.status.Trophy is not { } trophy || trophy.Find("Icon") is not { } icon)
        {
            return;
        }

        UserData shown = context.settingManager.userData;
        Game.League.Section league = Game.League.Symbol.FromAlias(shown.personalInformation.leagueAlias, context.paramHolder.tables.rankingLeagueParam);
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
        if (objectHolder?.Information.Find("Button/ImageMask/Image") is not { } image)
        {
            return;
        }

        UserData shown = context.settingManager.userData;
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

    public void SetVisiblityNuclearGauge(bool active) => objectHolder?.status.SetNuclearVisiblity(active);

    // The dust counters, made at first use: they read the dust panel once the HUD has found it.
    private HomeFairyPowder FairyPowder => fairyPowder_ ??= new HomeFairyPowder(() => objectHolder?.FairyPowder, () => context, () => Links.HidesGreenDust());

    /// <summary>The five dust counts; during the tutorial's first raid the green one reads 0 until its fairy is caught.</summary>
    public void UpdateFairyPowderNum() => FairyPowder.UpdateFairyPowderNum();

    /// <summary>Adds to one shown dust count and hops its drop.</summary>
    public void CountUpFairyPowderNum(int fairyIndex, int add) => FairyPowder.CountUpFairyPowderNum(fairyIndex, add);

    /// <summary>Where a dust counter stands, in canvas units.</summary>
    public MyMath.MyVector2 PowderCounterPoint(int fairyIndex) => FairyPowder.PowderCounterPoint(fairyIndex);

    /// <summary>Where the dust of a counter flashes as it lands, in canvas units.</summary>
    public MyMath.MyVector2 PowderBoxPoint(int fairyIndex) => FairyPowder.PowderBoxPoint(fairyIndex);

    /// <summary>At most 99 is shown; above it the 99 turns red.</summary>
    public static void SetFairyPowderNumText(Text text, int num) => HomeFairyPowder.SetFairyPowderNumText(text, num);

    // The enemy panel of an expedition village, made at first use: it reads the panel once the HUD has found it.
    private HomeEnemyPanel EnemyPanel => enemyPanel_ ??= new HomeEnemyPanel(() => objectHolder?.StatusL_Enemy, () => context, () => Links);

    /// <summary>The enemy panel of an expedition village: its name and what may be taken from it.</summary>
    public void UpdateEnemyInfo() => EnemyPanel.UpdateEnemyInfo();

    /// <summary>What an expedition village would give up to the player, as the enemy panel promises it.</summary>
    public static (int Metal, int Elixir, int Nuclear) EnemyLootable(BattleComponent setup, int ownKeepLevel, HomeCapitalManager wallet, StageManager stage, LootingParam looting, HomeCapitalManager? shown) =>
        HomeEnemyPanel.EnemyLootable(setup, ownKeepLevel, wallet, stage, looting, shown);

    protected override void Update()
    {
        // The HUD stands in the template before the screen's start has gathered the records it shows.
        if (screenRoot is not { hasContext: true } || !Links.HomeManager(Shown).isMyHome)
        {
            return;
        }

        if (objectHolder != null)
        {
            objectHolder.status.UpdateTankGauge(Links.CapsuleSlots(Shown, context.networkManager.NetworkTime.Ticks));
            if (context.steps.Player(Mine).exp != currentExp)
            {
                UpdateStatusInformationWindow();
            }

            // A builder can come free after the change was announced (a job that ends and releases its builder
            // later in the frame), so the count is also compared each frame.
            if (context.steps.Builders() != shownBuilders_)
            {
                UpdateBuilderInfo();
            }
        }

        if (initialized)
        {
            UpdateCountCapital();
        }
    }

    private static bool Step(ViewCapital now, ViewCapital max)
    {
        bool a = now.UpdateCount();
        bool b = max.UpdateCount();
        return a || b;
    }

    private void RationTankAtHome(HomeWallet wallet)
    {
        if (Links.LayoutModeIsHome())
        {
            Links.RationTank(context, wallet);
        }
    }
}
