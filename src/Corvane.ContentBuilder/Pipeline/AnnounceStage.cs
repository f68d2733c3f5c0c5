using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Bundles;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// The news of the title and the home screen: every file under content/announce becomes
/// "assets/resources/newarrivalsinformation/PATH" in its own bundle. The client opens that bundle at every start,
/// so it is written even while there is no news.
/// </summary>
public sealed class AnnounceStage : IStage
{
    private const string Bundle = "newarrivalsinformation";

    private List<SourceFile> files = [];

    public string Name => "announce";

    public IEnumerable<string> Targets => [Bundle];

    public void Load(SourceTree tree, List<ContentFault> faults) => files = [.. tree.Under("announce")];

    public string InputKey(string target) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", files.Select(f => f.Path + " " + f.Hash)))));

    public int WorkCount(string target) => files.Count;

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        foreach (SourceFile file in files)
        {
            bundle.Add("assets/resources/newarrivalsinformation/" + file.Path["announce/".Length..], file.Bytes);
            context.Progress.Advance();
        }
    }
}
