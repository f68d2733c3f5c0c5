namespace Corvane.Game.Core;

public sealed partial class ParamHolder
{
    /// <summary>
    /// Takes every table of a master-data pool at once, as a run without start-up or download does. Each file of
    /// the pool that is missing or broken is reported once, as the loads in the window report theirs; its table
    /// stays empty.
    /// </summary>
    public void UseMasterData(MasterData data)
    {
        pool_ = data;
        reportedProblems_ = 0;
        tables = MasterTables.LoadAll(data);
        ReportPoolProblems();
        isLoaded = true;
        isLoadedAll_ = true;
    }
}
