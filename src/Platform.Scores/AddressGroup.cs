using System.Net;
using System.Net.Sockets;

namespace Platform.Scores;

/// <summary>
/// What the address limits (request rate, queued re-play work, workers at once) count as one sender: an IPv4
/// address, or an IPv6 /64, since one host or subscriber is handed a whole /64 and may send from any address
/// in it. An IPv4-mapped IPv6 address is the IPv4 address it carries, whichever socket it arrived on.
/// </summary>
public static class AddressGroup
{
    /// <summary>The IPv6 prefix one sender is taken to hold.</summary>
    public const int IPV6_PREFIX_BITS = 64;

    /// <summary>The group's name: the IPv4 address, or the /64 as "prefix::/64"; empty when the address is unknown.</summary>
    public static string Of(IPAddress? address)
    {
        if (address is null) return "";
        if (address.IsIPv4MappedToIPv6) return address.MapToIPv4().ToString();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[(IPV6_PREFIX_BITS / 8)..].Clear();
        return $"{new IPAddress(bytes)}/{IPV6_PREFIX_BITS}";
    }
}
