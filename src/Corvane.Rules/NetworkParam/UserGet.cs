/*
 * The reply puts the player's record beside powders and tickets.
 */
namespace Corvane.NetworkParam;

/// <summary>"users": the player's own record.</summary>
public static class UserGet
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public User? user;
        /// <summary>
        /// The User type declares a creation_item as well, so a reply has two places for it.
        /// </summary>
        public CreationItem? creation_item;
        public TreasurehouseTicket? treasurehouse_tickets;
    }
}
