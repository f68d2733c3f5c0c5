namespace Corvane.NetworkParam;

/// <summary>"users/set_enable_deck_slot": the hero deck slot used for battles ("battle") or the expedition ("expedition").</summary>
public static class UserSetEnableDeckSlot
{
    public class InputParam : BaseInputParam
    {
        public int slot_num;
        public string type = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public User? user;
    }
}
