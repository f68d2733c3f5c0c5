using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// Every hero composition is paid from here, in resources or in fairy dust; the capsule being composed is
/// <see cref="funcObject"/>, and <see cref="composition"/> sends it.
/// </summary>
public sealed partial class CapitalResourceConsumption
{
    /// <summary>The call that sends a composition and takes its reply.</summary>
    public CompositionCall composition { get; }

    /// <summary>
    /// A composition priced in resources (the prices, not credits). All three at 0 uses the hero select item with
    /// the composition's chosen hero. The decide step runs at once; the reply starts the capsule's clock.
    /// </summary>
    public void ExecuteUseCapitalResource(int metal, int elixir, int nuclear)
    {
        if (metal < 0 || elixir < 0 || nuclear < 0)
        {
            funcCancel?.Invoke();
            return;
        }

        composition.TakeSync();
        if (useType == UseType.Composition && funcObject is SenkiCapsuleData capsule)
        {
            composition.SendResources(capsule, metal, elixir, nuclear);
        }

        funcDecide?.Invoke();
    }


    /// <summary>
    /// A composition priced in fairy dust. The first powder is the first of green, blue, red with a price, the second
    /// silver or gold when one has a price; no green, blue or red uses the hero select item. The reply runs the decide step.
    /// </summary>
    public void ExecuteUseCapitalResource(int powderGreen, int powderBlue, int powderRed, int powderSilver, int powderGold)
    {
        if (powderGreen < 0 || powderBlue < 0 || powderRed < 0)
        {
            funcCancel?.Invoke();
            return;
        }

        composition.TakeSync();
        if (useType != UseType.Composition || funcObject is not SenkiCapsuleData capsule)
        {
            return;
        }

        composition.SendDust(capsule, powderGreen, powderBlue, powderRed, powderSilver, powderGold);
    }
}
