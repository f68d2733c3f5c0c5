using Corvane.ContentBuilder.Data;
using Corvane.Game.Core;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// The real master data of content/, read once for the process into a holder of its own, which a test's work reads
/// in place of the program's. The program's holder is left as it is, so a class beside that empties or refills it
/// (the start-up's) never changes the tables under a running battle, and classes that find it empty still do.
/// </summary>
public static class RealMasterData
{
    private static readonly Lazy<MasterData> Data = new(() =>
        MasterData.FromFiles(DataStage.Expand(ToolkitTest.ContentDir).Json.Select(f => (f.Key, f.Value))));

    private static readonly Lazy<ParamHolder> Holder = new(() =>
    {
        var holder = new ParamHolder();
        holder.UseMasterData(Data.Value);
        return holder;
    });

    public static MasterData Value => Data.Value;

    /// <summary>Gives the work that runs from here in this test (and the threads it starts) the real tables.</summary>
    public static void Use() => ParamHolder.UseOwn(Holder.Value);
}
