namespace Corvane.NetworkParam;

/// <summary>"character/complete": collects a finished composition: a new hero, its essence or universal essence.</summary>
public static class CharacterComplete
{
    public class InputParam : BaseInputParam
    {
        public int slot_num;
    }

    public class OutputParam : BaseOutputParam
    {
        public int user_character_id;
        public int mst_character_id;
        public bool essence_flag;
        public bool almighty_essence_flag;
        public int add_num;
        public int tier;
    }
}
