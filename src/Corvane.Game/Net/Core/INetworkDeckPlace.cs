namespace Corvane.Game.Net;

/// <summary>One place of a hero deck: the unit kind it leads and the hero in it, if any.</summary>
public interface INetworkDeckPlace
{
    string charaAlias { get; }

    INetworkHero? senkiData { get; }
}
