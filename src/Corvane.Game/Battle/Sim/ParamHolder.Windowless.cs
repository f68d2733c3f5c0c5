namespace Corvane;

public sealed partial class ParamHolder
{
    /// <summary>Takes every table of a master-data pool at once, as a run without start-up or download does.</summary>
    public void UseMasterData(MasterData data)
    {
        pool_ = data;
        tables = MasterTables.LoadAll(data);
        isLoaded = true;
        isLoadedAll_ = true;
    }
}
