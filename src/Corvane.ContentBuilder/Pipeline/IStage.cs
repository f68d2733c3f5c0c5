using Corvane.ContentBuilder.Bundles;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// One kind of content: it reads and checks its sources first (cheaply, so that a fault stops the build before
/// anything is written), then fills the bundles it feeds.
/// </summary>
public interface IStage
{
    string Name { get; }

    /// <summary>Reads the stage's sources; a faulty one throws or is added to <paramref name="faults"/>.</summary>
    void Load(SourceTree tree, List<ContentFault> faults);

    /// <summary>The bundles this stage adds entries to, by file name.</summary>
    IEnumerable<string> Targets { get; }

    /// <summary>Changes whenever what the stage would put into <paramref name="target"/> may change.</summary>
    string InputKey(string target);

    /// <summary>Units of work <see cref="Emit"/> reports for the progress bar.</summary>
    int WorkCount(string target);

    void Emit(string target, BundleWriter bundle, BuildContext context);
}
