using Xunit;

namespace Corvane.Tests.Battle.Route;

/// <summary>The search limits and cell tables are process-wide, so these tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RouteCollection
{
    public const string Name = "route search";
}
