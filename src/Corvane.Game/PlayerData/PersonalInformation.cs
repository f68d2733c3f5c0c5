using Corvane.NetworkParam;

namespace Corvane.Game.Personal;

/// <summary>The player record: who the player is and how far the tutorial has come.</summary>
public sealed class Information
{
    public int id;
    public string name = "";

    /// <summary>The player's public unique tag; the player's own local logs carry it in their file names.</summary>
    public string uniqTag = "";
    public int tutorial_status;
    public int zentharaLevel = 1;

    /// <summary>Takes over the user record of a login or a home load; a clan record is not given at login.</summary>
    public void Set(User user, object? clan = null)
    {
        id = user.id;
        name = user.name;
        uniqTag = user.uniq_tag;
        tutorial_status = user.tutorial_status;
    }
}
