namespace Corvane.Game.Battle;

/// <summary>
/// What a window adds to a battle step at its fixed places: the touches and deploys before the units move, the
/// exits once the effect workers have joined, and the HUD and cameras after the route search.
/// </summary>
public interface IBattleStepView
{
    /// <summary>Touches, the camera and this step's deploys (or a replay's recorded ones).</summary>
    void StepInput();

    /// <summary>The effect workers have joined; nothing of the simulation has run yet.</summary>
    void EffectsJoined();

    /// <summary>Status and routes are settled for this step.</summary>
    void RoutesSearched();
}
