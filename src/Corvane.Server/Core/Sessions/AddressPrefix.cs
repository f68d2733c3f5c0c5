using System.Net;
using System.Net.Sockets;

namespace Corvane.Server.Core.Sessions;

/// <summary>
/// The network a caller's address belongs to, as the bound on anonymous sessions counts it: an IPv4 address alone,
/// an IPv6 address by its first 64 bits, since one subscriber is handed a whole /64 and may call from any address in it.
/// </summary>
public static class AddressPrefix
{
    public static string Of(IPAddress? address)
    {
        if (address is null)
        {
            return "";
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }

        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
