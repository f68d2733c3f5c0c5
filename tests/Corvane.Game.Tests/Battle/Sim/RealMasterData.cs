using Corvane.ContentBuilder.Data;
using Corvane.Game.Core;
using Corvane.Game.Tests.UI;

namespace Corvane.Tests.Battle.Sim;

/// <summary>
/// The real master data of content/, read once for the process and put into the program's holder once. A battle
/// without a window takes its own snapshot of the program's tables as it starts, so the classes that run such
/// battles side by side never swap the tables under one another; a test that empties the program's holder (the
/// start-up's) has them put back at the next use.
/// </summary>
public static class RealMasterData
{
    private static readonly Lazy<MasterData> Data = new(() =>
        MasterData.FromFiles(DataStage.Expand(ToolkitTest.ContentDir).Json.Select(f => (f.Key, f.Value))));

    private static readonly Lock Gate = new();
    private static MasterTables? given;

    public static MasterData Value => Data.Value;

    /// <summary>Puts the real tables into the program's holder, unless they are there already.</summary>
    public static void Use()
    {
        lock (Gate)
        {
            ParamHolder holder = ParamHolder.GetInstance();
            if (given == null || !ReferenceEquals(holder.tables, given))
            {
                holder.UseMasterData(Data.Value);
                given = holder.tables;
            }
        }
    }
}
