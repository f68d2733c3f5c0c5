namespace Corvane.Engine.Tests.Templates.Twins.A
{
    /// <summary>Shares its name with the one in <c>Twins.B</c>: only its full name finds it.</summary>
    public sealed class TwinScript : Component
    {
    }
}

namespace Corvane.Engine.Tests.Templates.Twins.B
{
    public sealed class TwinScript : Component
    {
    }
}
