namespace Corvane.Game.DevTools;

/// <summary>The developer tools' scene anchor; it has nothing to do in this configuration.</summary>
public sealed class DebugManager : Component
{
}
