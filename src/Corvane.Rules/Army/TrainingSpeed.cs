namespace Corvane;

/// <summary>How fast a barracks trains, as the client and the server both count it.</summary>
public static class TrainingSpeed
{
    /// <summary>
    /// Progress per tick of time: a hero's speed, divided by the day's campaign factor (below 1 trains faster),
    /// times a running boost's rate. A factor of 0 or less in the tables counts as none.
    /// </summary>
    public static float Of(float skill, float campaign, float? boostRate)
    {
        float speed = skill / (campaign > 0 ? campaign : 1f);
        return boostRate is > 0 ? speed * boostRate.Value : speed;
    }
}
