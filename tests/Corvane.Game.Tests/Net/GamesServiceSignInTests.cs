using Corvane.Game.Net;

namespace Corvane.Game.Tests.Net;

/// <summary>The games service's sign-in made alone, over a service that answers when the test says.</summary>
public sealed class GamesServiceSignInTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sign_in_runs_until_the_service_answers_and_then_holds_its_answer(bool answer)
    {
        var service = new LateService();
        var signIn = new GamesServiceSignIn(service);
        var told = new List<bool>();

        signIn.SignIn(told.Add);
        Assert.True(signIn.isRunning);
        Assert.False(signIn.isSignedIn);
        Assert.Empty(told);

        service.Answer(answer);
        Assert.False(signIn.isRunning);
        Assert.Equal(answer, signIn.isSignedIn);
        // The list shows that the caller was told exactly once, with the service's own answer.
        Assert.Equal([answer], told);

        signIn.SignOut();
        Assert.False(signIn.isSignedIn);
        Assert.Equal(1, service.SignOuts);
    }

    private sealed class LateService : IGamesService
    {
        /// <summary>
        /// Set by SignIn and called by Answer, so Answer may only be called after a sign-in has
        /// begun.
        /// </summary>
        private Action<bool>? pending;

        public int SignOuts { get; private set; }

        public string SignedInId => "";

        public void SignIn(Action<bool> done) => pending = done;

        public void Answer(bool ok) => pending!(ok);

        public void SignOut() => SignOuts++;

        public void ReportProgress(string id, double rate)
        {
        }
    }
}
