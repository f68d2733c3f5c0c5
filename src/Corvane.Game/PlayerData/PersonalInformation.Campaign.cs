using Corvane.Game.Net;

namespace Corvane.Game.Personal;

public sealed partial class Information
{
    /// <summary>End of the player's quick-build campaign; the zero time when there is none.</summary>
    public DateTime freeQuickBuildLimitAt { get; set; }

    private static DateTime Now => NetworkManager.GetInstance().NetworkTime;

    /// <summary>The campaign runs until its end time, that moment included.</summary>
    public bool IsQuickBuildCampaign() => freeQuickBuildLimitAt >= Now;

    public int GetQuickBuildCampaignRemainSecond() => (int)(freeQuickBuildLimitAt - Now).TotalSeconds;

    /// <summary>Finishing is free rather than half price while the Keep is at most the configured level.</summary>
    public bool IsFreeQuickBuildCampaign() =>
        ParamHolder.GetInstance().configParam.GetInt("QuickBuildCampaign_FreeZTLevel") >= zentharaLevel;

    public SpecialQuickCompleteBuildingConnector.RequestCampaignType GetQuickBuildCampaignType() =>
        !IsQuickBuildCampaign() ? SpecialQuickCompleteBuildingConnector.RequestCampaignType.None
        : IsFreeQuickBuildCampaign() ? SpecialQuickCompleteBuildingConnector.RequestCampaignType.Free
        : SpecialQuickCompleteBuildingConnector.RequestCampaignType.Half;
}
