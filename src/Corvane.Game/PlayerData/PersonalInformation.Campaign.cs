using Corvane.Game.Core;
using Corvane.Game.Net;

namespace Corvane.Game.Personal;

public sealed partial class Information
{
    /// <summary>End of the player's quick-build campaign; the zero time when there is none.</summary>
    public DateTime freeQuickBuildLimitAt { get; set; }

    private static DateTime Now => NetworkManager.GetInstance().NetworkTime;

    /// <summary>The campaign runs until its end time, that moment included.</summary>
    public bool IsQuickBuildCampaign() => IsQuickBuildCampaign(Now);

    /// <summary>As <see cref="IsQuickBuildCampaign()"/>, at the moment <paramref name="now"/>.</summary>
    public bool IsQuickBuildCampaign(DateTime now) => freeQuickBuildLimitAt >= now;

    public int GetQuickBuildCampaignRemainSecond() => (int)(freeQuickBuildLimitAt - Now).TotalSeconds;

    /// <summary>Finishing is free rather than half price while the Keep is at most the configured level.</summary>
    public bool IsFreeQuickBuildCampaign() => IsFreeQuickBuildCampaign(ParamHolder.GetInstance().tables);

    /// <summary>As <see cref="IsFreeQuickBuildCampaign()"/>, by the level the given tables configure.</summary>
    public bool IsFreeQuickBuildCampaign(MasterTables tables) =>
        tables.configParam.GetInt("QuickBuildCampaign_FreeZTLevel") >= zentharaLevel;

    public SpecialQuickCompleteBuildingConnector.RequestCampaignType GetQuickBuildCampaignType() =>
        !IsQuickBuildCampaign() ? SpecialQuickCompleteBuildingConnector.RequestCampaignType.None
        : IsFreeQuickBuildCampaign() ? SpecialQuickCompleteBuildingConnector.RequestCampaignType.Free
        : SpecialQuickCompleteBuildingConnector.RequestCampaignType.Half;
}
