namespace Corvane;

public sealed partial class MasterTables
{
    partial void LoadWorkerData(MasterData data)
    {
        languageParam = data.Load<LanguageParam>("LanguageParam.json");
    }
}
