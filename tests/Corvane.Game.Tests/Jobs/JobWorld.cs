using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.Tests.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>
/// A bare village for the timed jobs: a stage with a cannon, walls and a rock, a player with a wallet, two
/// builder huts and a clock the test moves. Its job runners and builders are given the world itself as their
/// surroundings (<see cref="Links"/>), and so is its stage; nothing of the program's is pointed at it, so tests that
/// each make one run side by side.
/// </summary>
internal sealed class JobWorld : IDisposable
{
    public const int UpgradeTime = 3600;

    private MessageManager? texts;

    public JobWorld()
        : this(new UserData())
    {
    }

    private JobWorld(UserData player, EffectManager? effects = null)
    {
        Player = player;
        Links = new JobSurroundings
        {
            Now = () => Now,
            ResponseGameSpeed = () => 1,
            Tables = () => Tables,
            IsMyHome = () => IsMyHome,
            Stage = () => Stage,
            Builders = () => Builders!,  // set just below, before anything runs
            Player = () => Player,
            Home = () => null,
            PlaySound = Sounds.Add,
            Toast = (label, _) => Toasts.Add(label),
            Selection = () => (IBuildingSelection?)Layout ?? NoSelection.None,
            ActionBar = () => null, // a village of no screen has no action bar
            Layouts = () => null,
            Huts = () => Tables.builderHouseParam,
            VipRank = () => Player.personalInformation.vip_rank,
            ReadJewels = (sync, _) => JewelReads.Add(sync),
            ConfirmResearch = (_, _) => { },
            Notices = () => Notices,
            Texts = () => Texts,
            ResearchDialog = (_, alias, level) => ResearchDialogs.Add((alias, level)),
            ProblemFound = Problems.Add,
            Badges = () => null, // a village of no screen shows no badges
        };
        Builders = new CarpenterManager { links = Links };
        Jobs = new UpgradeManager { links = Links };
        Removals = new RemoveManager { links = Links };
        Boosts = new BoostManager { Now = () => Now, Tables = () => Tables, PlaySound = Sounds.Add };
        var wraps = new WrapBuildingDataManager();
        Stage = new StageManager(wraps)
        {
            machineMaker = new BuildingMachineMaker(),
            // A village of no screen: no boards, camera or running layout, no rings unless given, and the models of the plain bundle.
            makeInformationBoard = _ => null,
            links = new StageLinks
            {
                Tables = () => Tables,
                PlaySound = Sounds.Add,
                RingEffects = () => Rings,
                Camera = () => null,
                StepsUnseen = () => false,
                RunningLayout = () => null,
                BuildingBundle = () => AssetBundleManager.AssetBundleName.productBuilding,
                BuildingBundleName = () => "Building",
                Log = _ => { },
                MaxTextureSize = () => 4096,
                Colour16Textures = () => false,
                BuildingMaterial = _ => null,
                ProblemFound = Problems.Add,
                RunningWork = () => new RunningWork(null, Boosts, Removals, Jobs),
                EditingClanLayout = () => false,
                HeroesLendWallSkills = () => false,
            },
        };
        Stage.buildingBuilder.masterTables = Tables;
        // The screen's effects are the stage's, as the home hands them over; a world given none plays into an empty service.
        Stage.effects = effects;
        Screen = new JobScreen(Stage, new ScreenStateTransitionManager(), wraps, effects ?? new EffectManager(new GameObjectPool(new Engine.Scene())))
        {
            // A barracks or camp finished here reads the world's army: its player, clock, tables and notices.
            army = new ArmySurroundings
            {
                Now = () => Now,
                Player = () => Player,
                Tables = () => Tables,
                LayoutMode = () => LayoutManager.LayoutMode.Home,
                Units = () => null,
                PlaySound = Sounds.Add,
                WalletSync = () => -1,
                Network = () => throw new InvalidOperationException("a village of no screen has no connection"),
                RequestTrainingNotice = (seconds, immediate) => JobNotifications.RequestTraining(Notices, seconds, immediate),
                CancelTrainingNotices = () => JobNotifications.WithdrawTraining(Notices),
            },
        };
        Jobs.Join(Screen);
        Removals.Join(Screen);
        Boosts.Join(Screen);
        Player.homeCapitalManager.Initialize(1000, 5000, 2000, 5000, 0, 0, 0, 100, null, false);
        Builders.Initialize(2, 2, false);
    }

    /// <summary>A world of a new player record, for a test that hands what it runs everything it reads.</summary>
    public static JobWorld Bare() => new(new UserData());

    /// <summary>A world (<see cref="Bare()"/>) of the given player record.</summary>
    public static JobWorld Bare(UserData player) => new(player);

    /// <summary>A world of a new player whose stage and screen play into <paramref name="effects"/>.</summary>
    public static JobWorld Bare(EffectManager effects) => new(new UserData(), effects);

    /// <summary>What the world's job runners and builders are given to read around them.</summary>
    public JobSurroundings Links { get; }

    /// <summary>The effects a selected defence shows its reach rings in: none (no rings) unless the test gives some.</summary>
    public EffectManager? Rings { get; set; }

    /// <summary>The village's layout whose selection the jobs read: none (nothing selected) unless the test lays one on the stage.</summary>
    public LayoutManager? Layout { get; set; }

    /// <summary>Whether the world is the player's own village: a visit by default, so no job books a notice.</summary>
    public bool IsMyHome { get; set; }

    /// <summary>The toasts the jobs asked for, by their label.</summary>
    public List<string> Toasts { get; } = [];

    /// <summary>The sync ids of the jewel balances the clearings asked the server for.</summary>
    public List<int> JewelReads { get; } = [];

    /// <summary>The scheduler the jobs' notices go to: none unless the test gives one.</summary>
    public PushNotificationManager? Notices { get; set; }

    /// <summary>The texts of the world's notices, over its tables.</summary>
    public MessageManager Texts => texts ??= new MessageManager(Tables, MessageParam.Country.US);

    /// <summary>The research-complete dialogs the jobs asked for: the kind and its new level.</summary>
    public List<(string Alias, int Level)> ResearchDialogs { get; } = [];

    /// <summary>The problems the jobs and builders reported.</summary>
    public List<string> Problems { get; } = [];

    public DateTime Now { get; set; } = new(2025, 3, 14, 6, 30, 15, DateTimeKind.Local);

    public MasterTables Tables { get; } = MakeTables();

    public StageManager Stage { get; }

    /// <summary>The screen the jobs run on: its panel states, the stage's building records and its effects.</summary>
    public JobScreen Screen { get; }

    public CarpenterManager Builders { get; }

    public UserData Player { get; }

    public UpgradeManager Jobs { get; }

    public RemoveManager Removals { get; }

    /// <summary>The world's boosts, on its clock and tables.</summary>
    public BoostManager Boosts { get; }

    public List<string> Sounds { get; } = [];

    /// <summary>
    /// What a composition panel of the world reads: its player, clock, job runner, sounds and toasts, over the given
    /// tables and texts, with shop records of its own: every hero has the same plain face, no tutorial runs and a
    /// campaign's price shows the one before it.
    /// </summary>
    private static readonly Engine.Sprite PlainFace = new(new Engine.Texture(1, 1, [255, 255, 255, 255], "face"), new Engine.Rect(0, 0, 1, 1), name: "face");

    private readonly Game.Shop.ShopItemManager shop = new();

    public Game.Heroes.CapsuleSurroundings Capsule(MasterTables tables, MessageManager texts) => new()
    {
        Player = () => Player,
        Now = () => Now,
        Tables = () => tables,
        PlaySound = Sounds.Add,
        Toast = (label, _) => Toasts.Add(label),
        Jobs = () => Jobs,
        Texts = () => texts,
        Face = (_, _) => PlainFace,
        Shop = () => shop,
        TutorialEnabled = () => false,
        CampaignPriceShown = () => true,
    };

    public static MasterTables MakeTables() => new()
    {
        buildingBaseParam = new BuildingBaseParam
        {
            table =
            [
                new() { alias = "Cannon", level = 1, gridSize = 3, constructionCostMetal = 250, constructionTime = 600 },
                new() { alias = "Cannon", level = 2, gridSize = 3, constructionCostMetal = 1001, constructionTime = UpgradeTime, constructionExperience = 30 },
                new() { alias = "Wall", level = 1, gridSize = 1, constructionCostMetal = 50 },
                new() { alias = "Wall", level = 2, gridSize = 1, constructionCostMetal = 100, constructionTime = 60 },
                new() { alias = "Rock", level = 1, gridSize = 2 },
                new() { alias = "ClanCastle", level = 0, gridSize = 3 },
                new() { alias = "ClanCastle", level = 1, gridSize = 3, constructionCostElixir = 10000, constructionTime = 3600, unitCapacity = 10 },
                new() { alias = "BuilderHouse", level = 1, gridSize = 2 },
            ],
        },
        buildingParam = new BuildingParam
        {
            table =
            [
                new() { id = 0, alias = "CannonHowitzer", baseParam = "Cannon", level = 1, gridSize = 3, category = "Defense" },
                new() { id = 1, alias = "CannonHowitzer", baseParam = "Cannon", level = 2, gridSize = 3, category = "Defense" },
                new() { id = 2, alias = "Wall", baseParam = "Wall", level = 1, gridSize = 1, category = "Wall" },
                new() { id = 3, alias = "Wall", baseParam = "Wall", level = 2, gridSize = 1, category = "Wall" },
                new() { id = 4, alias = "Rock", baseParam = "Rock", level = 1, gridSize = 2, category = "Obstacle" },
                new() { id = 5, alias = "ClanCastle", baseParam = "ClanCastle", level = 0, gridSize = 3, category = "Etc" },
                new() { id = 6, alias = "ClanCastle", baseParam = "ClanCastle", level = 1, gridSize = 3, category = "Etc" },
                new() { id = 7, alias = "BuilderHouse", baseParam = "BuilderHouse", level = 1, gridSize = 2, category = "Etc" },
            ],
        },
        removeParam = new RemoveParam { table = [new() { alias = "Rock", level = 1, time = 60, resourceName = "Elixir", cost = 50, getJewelTableName = "Small", experience = 5 }] },
        removeGetJewelTableParam = new RemoveGetJewelTableParam { table = [new() { name = "Small", jewel = [0, 5, 0, 10] }] },
        timeCrunchParam = new TimeCrunchParam { table = [new() { time = 60, num = [1, 1] }, new() { time = 3600, num = [20, 20] }] },
    };

    /// <summary>A building of a presentation row at a level, standing at a cell.</summary>
    public BuildingData Add(string alias, int level, int x, int y)
    {
        BuildingParamData row = Tables.buildingParam!.GetData(alias, level)!;
        BuildingData building = Stage.Add(Tables.buildingBaseParam!.GetData(row.baseParam, level)!, row, new PointI(x, y), x * 100 + y, x * 100 + y, 0, true, true)!;
        building.level = level;
        return building;
    }

    public void Advance(double seconds) => Now = Now.AddTicks((long)(seconds * UtilTime.TickSecond));

    // The world holds nothing of the program's to give back; its tests dispose of it as of any world they make.
    public void Dispose()
    {
    }
}
