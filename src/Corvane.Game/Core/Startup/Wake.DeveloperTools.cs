namespace Corvane.Game.Core.Startup;

/// <summary>
/// The developer builds' first debug dialog and the resets the start-up object carries by name, run by the
/// developers' tools it was made with.
/// </summary>
public sealed partial class Wake
{
    /// <summary>Told after the developer has acknowledged a successful network reset.</summary>
    public delegate void UserResetFinishCallback();

    // The developers' tools of the program's start-up object, for the resets that need no instance.
    private static IStartupDeveloperTools? ProgramTools => Needed.Of(GetInstance())?.managers_.developer;

    public static void UserResetFlag() => ProgramTools?.UserResetFlag();

    public static void NetworkUserReset(bool enableTutorialCancel, UserResetFinishCallback? finishcallback) =>
        ProgramTools?.NetworkUserReset(enableTutorialCancel, finishcallback);

    public static void SocialResetStart() => ProgramTools?.SocialResetStart();

    public static void SocialCatAll(string social) => ProgramTools?.SocialCatAll(social);

    public void FirstDebugDialog() => managers_.developer.OpenFirstDebugDialog(() => SetPhase(Phase.LoginCheck));

    public bool OfferFirstDebugDialog() => managers_.developer.OfferFirstDebugDialog(() => SetPhase(Phase.LoginCheck));
}
