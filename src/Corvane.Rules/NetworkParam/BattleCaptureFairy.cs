/*
 * Reuses the fields of FairyCountsInputParam for the request and answers with creation items and
 * fairies, either of which may be null.
 */
namespace Corvane.NetworkParam;

/// <summary>"battle/capture_fairy": a fairy captured in battle.</summary>
public static class BattleCaptureFairy
{
    public class InputParam : FairyCountsInputParam;

    public class OutputParam : BaseOutputParam
    {
        public CreationItem? creation_item;
        public Fairies? fairies;
    }
}
