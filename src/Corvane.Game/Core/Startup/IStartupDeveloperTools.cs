namespace Corvane.Game.Core.Startup;

/// <summary>
/// The developers' tools that the start-up object carries by name, which sit above the core: the first debug
/// dialog of a developer build and the account resets. The launch hands the start-up the developers' own.
/// </summary>
public interface IStartupDeveloperTools
{
    /// <summary>
    /// Opens the first debug dialog in place of the login when the run asked for it and it was not offered before;
    /// false when it does not open, and the login goes on at once. It speaks through <paramref name="texts"/>, and
    /// its start button goes on through <paramref name="start"/>.
    /// </summary>
    bool OfferFirstDebugDialog(IStartupTexts texts, Action start);

    /// <summary>Opens the first debug dialog over <paramref name="texts"/>; its start button goes on through <paramref name="start"/>.</summary>
    void OpenFirstDebugDialog(IStartupTexts texts, Action start);

    /// <summary>The local part of every reset: notifications, the social link of the stored identity, the tutorial-skip choice.</summary>
    void UserResetFlag();

    /// <summary>The network reset of the current server kind and login slot.</summary>
    void NetworkUserReset(bool enableTutorialCancel, Wake.UserResetFinishCallback? finishcallback);

    /// <summary>The social reset.</summary>
    void SocialResetStart();

    /// <summary>Takes the social id <paramref name="social"/> out of every login slot that holds it.</summary>
    void SocialCatAll(string social);
}
