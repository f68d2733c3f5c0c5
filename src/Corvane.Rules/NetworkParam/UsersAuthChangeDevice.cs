namespace Corvane.NetworkParam;

/// <summary>"users/auth_change_device": finds the account that a migration password moves; a non-zero status says why it cannot.</summary>
public static class UsersAuthChangeDevice
{
    public class InputParam : BaseInputParam
    {
        public string migration_password = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int zenthara_level;
        public User? user;
        public CreationItem? creation_item;
        public ClanEmblem? clan_emblem;
        public TreasurehouseTicket[]? treasurehouse_tickets;
        public int result_code;
        public int status_code;
    }
}
