namespace Corvane;

/// <summary>The calendar days on which a campaign multiplies a plant's output; none when no campaign runs.</summary>
public interface IProductionCampaign
{
    bool IsActive(ResourceKind kind, DateTime day);

    /// <summary>The factor of that day (2 doubles it).</summary>
    float Rate(ResourceKind kind, DateTime day);
}
