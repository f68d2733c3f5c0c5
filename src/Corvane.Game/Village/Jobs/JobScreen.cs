using Corvane.Game.Core.Screens;
using Corvane.Game.Effects;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// What the timed jobs and the boosts reach on the screen they run on: its stage, its panel states, the buildings'
/// records and the effects. The locator makes the jobs before the screen's context exists, so the context hands this over
/// when it starts (<c>Join</c>); the home's and the battle's both have these four.
/// </summary>
/// <param name="stage">The screen's stage, whose buildings the jobs raise, rebuild and clear.</param>
/// <param name="transitions">The screen's panel states and its click blocker.</param>
/// <param name="wraps">The records of the buildings on the screen's stage.</param>
/// <param name="effects">The screen's effects: a boost's glow.</param>
public sealed class JobScreen(StageManager stage, ScreenStateTransitionManager transitions, WrapBuildingDataManager wraps, EffectManager effects)
{
    /// <summary>The screen of the village on a stage: the four parts the home's and the battle's both have.</summary>
    public JobScreen(VillageOnStage village)
        : this(village.stageManager, village.screenStateTransitionManager, village.wrapBuildingDataManager, village.effectManager)
    {
    }

    public StageManager stage { get; } = stage;

    public ScreenStateTransitionManager transitions { get; } = transitions;

    public WrapBuildingDataManager wraps { get; } = wraps;

    public EffectManager effects { get; } = effects;

    // A job is started, cancelled and finished at home alone: the battle's screen has none of the three below.

    /// <summary>The sync ids of the home's server calls.</summary>
    public NetworkHomeResponseManager? sync { get; init; }

    /// <summary>The buildings' boosts, which an upgraded building takes up again.</summary>
    public BoostManager? boosts { get; init; }

    /// <summary>The plants and what they hold.</summary>
    public IndustrialsManager? plants { get; init; }

    /// <summary>The connection the boosts tell the server through.</summary>
    public NetworkManager? network { get; init; }

    /// <summary>What the jobs and builders read around them on this screen, none where their maker gave their own.</summary>
    public JobSurroundings? links { get; init; }

    /// <summary>The barracks' queue sync, which a barracks just built joins.</summary>
    public NetworkManufacturingSyncController? armySync { get; init; }

    /// <summary>What the army reads around it on this screen.</summary>
    public required ArmySurroundings army { get; init; }

    /// <summary>The screen of the home, with all its parts.</summary>
    public static JobScreen Of(HomeContext home) =>
        new(home.village)
        {
            sync = home.networkHomeResponseManager,
            boosts = home.village.boostManager,
            plants = home.industrialsManager,
            network = home.networkManager,
            links = home.jobs,
            armySync = home.networkManufacturingSyncController,
            army = home.army,
        };
}
