namespace Corvane.Game.Assets;

/// <summary>
/// The models of one building as a step without a window sees them: each model taken in tells the set when it
/// starts or stops moving, so the building can step the moving ones alone and find them again only after a change.
/// A model in another building's set is not taken in. Which models buildings hold changes rarely: each change is
/// counted in the <see cref="ModelCounts.Holdings"/> of the buildings' place, and a set taken before it is taken again.
/// </summary>
public sealed class UnseenModelSet
{
    /// <summary>A model of the set started or stopped moving, or left, since the set was last taken.</summary>
    public bool Changed { get; set; }

    /// <summary>Changes so far, in any building of the program's, of the models held.</summary>
    public static int Holdings => ModelCounts.Program.Holdings;
}
