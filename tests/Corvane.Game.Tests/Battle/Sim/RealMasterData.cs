using Corvane.ContentBuilder.Data;
using Corvane.Game.Core;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// The master data of content/, read once and put into the program's holder once: the classes whose battles run
/// over the real tables share this one set, so a class starting never swaps the tables under another's battle.
/// </summary>
internal static class RealMasterData
{
    private static readonly Lazy<MasterData> Data = new(() =>
        MasterData.FromFiles(DataStage.Expand(ToolkitTest.ContentDir).Json.Select(f => (f.Key, f.Value))));

    private static readonly Lock Gate = new();

    /// <summary>Puts the real master data into the program's holder, unless it holds it already.</summary>
    public static void Use()
    {
        lock (Gate)
        {
            if (!ReferenceEquals(ParamHolder.paramFilePool, Data.Value))
            {
                ParamHolder.GetInstance().UseMasterData(Data.Value);
            }
        }
    }
}
