
namespace Corvane.Game.Village;

/// <summary>
/// What the army overview and the inspection read of the clan castle's reinforcements, which the village keeps: the
/// village sets these links as it joins the home, and until then the castle is empty and a request is refused.
/// </summary>
public sealed partial class HomeLinks
{
    /// <summary>The castle's reinforcements, one record a kind and level; empty without a clan.</summary>
    public Func<IReadOnlyList<Game.UnitData>> Reinforcements { get; set; } = () => [];

    /// <summary>The castle's room; 0 without a castle.</summary>
    public Func<int> ReinforceCapacity { get; set; } = () => 0;

    /// <summary>Ticks before the next request for reinforcements; 0 or less when one may be made.</summary>
    public Func<long> ReinforceTimeLeft { get; set; } = () => 0;

    /// <summary>Whether reinforcements arrived since the last asking; asking clears it.</summary>
    public Func<bool> TakeReinforceArrival { get; set; } = () => false;

    /// <summary>
    /// The request for reinforcements; its exit action closes the host. None until the village joins: the asker
    /// refuses the request with its own home's toast.
    /// </summary>
    public Action<Action>? RequestReinforce { get; set; }
}
