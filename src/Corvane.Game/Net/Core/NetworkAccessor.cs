using Corvane.Game.Core.Locator;

namespace Corvane.Game.Net;

/// <summary>The connection a locator's rows hand their managers.</summary>
public static class NetworkAccessor
{
    extension(Accessor accessor)
    {
        /// <summary>The connection this locator's managers read the time and login of, set before <see cref="Accessor.Create"/>; none for the program's.</summary>
        public NetworkManager? givenNetwork
        {
            get => accessor.Attached<NetworkManager>();
            set => accessor.Attach(value);
        }

        /// <summary>The connection the rows hand their managers: the one given, or the program's.</summary>
        public NetworkManager network => accessor.givenNetwork ?? NetworkManager.GetInstance();
    }
}
