/*
 * Checks that AddressGroup.Of turns an IPv4 address into itself, a mapped IPv4 address into its
 * plain IPv4 form, and other IPv6 addresses into their first 64 bits.
 */
using System.Net;
using Platform.Scores;

namespace Mirel.Tests.Scores;

/// <summary>Which addresses the address limits count as one sender.</summary>
public class AddressGroupTests
{
    /// <summary>
    /// The scope in fe80::1%2 is not part of the group.
    /// </summary>
    [Theory]
    [InlineData("192.0.2.1", "192.0.2.1")]
    [InlineData("::ffff:192.0.2.1", "192.0.2.1")]
    [InlineData("2001:db8:1:2:3:4:5:6", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff:ffff:ffff:ffff", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    [InlineData("fe80::1%2", "fe80::/64")]
    [InlineData("::1", "::/64")]
    [InlineData("127.0.0.1", "127.0.0.1")]
    public void AnIpv6SenderIsItsSlash64AndAMappedIpv4SenderItsIpv4Address(string address, string group) =>
        Assert.Equal(group, AddressGroup.Of(IPAddress.Parse(address)));

}
