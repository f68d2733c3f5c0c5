namespace Corvane.NetworkParam;

/// <summary>"map/sync_manufacturing": the older form of the training-queue sync, with one entry.</summary>
public static class MapManuFacturing
{
    public class InputParam : BaseInputParam
    {
        public int user_building_id;
        public ManuFactures? manufactures;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
