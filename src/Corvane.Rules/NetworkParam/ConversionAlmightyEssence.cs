namespace Corvane.NetworkParam;

/// <summary>"character/conversion_almighty_essence": turns universal essence into one hero's essence.</summary>
public static class ConversionAlmightyEssence
{
    public class InputParam : BaseInputParam
    {
        public int mst_character_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int total_essence;
        public int total_almighty_essence;
    }
}
