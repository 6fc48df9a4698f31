/*
 * Checks how a network name is parsed and which ad provider each network is given. The first class
 * covers parsing, its round trip to a name and the refusal of unknown names; the second builds the
 * ads object for each network and inspects its provider, its fill setting and its rule violations.
 */
using Spellwright.Game.Ads;

namespace Spellwright.Game.Tests.Ads;

public sealed class AdNetworksTests
{
    [Theory]
    [InlineData("debug", AdNetwork.Debug)]
    [InlineData("simulated", AdNetwork.Simulated)]
    [InlineData("nofill", AdNetwork.NoFill)]
    [InlineData(" NoFill ", AdNetwork.NoFill)]
    public void Names_read_as_the_command_line_spells_them(string name, AdNetwork expected)
    {
        Assert.Equal(expected, AdNetworks.Parse(name));
        // The name comes back trimmed and in lower case: " NoFill " gives "nofill".
        Assert.Equal(name.Trim().ToLowerInvariant(), AdNetworks.NameOf(expected));
    }

    [Theory]
    [InlineData("")]
    [InlineData("real")]
    [InlineData("no fill")]
    [InlineData(null)]
    public void An_unknown_name_is_refused_with_the_names_that_work(string? name)
    {
        Assert.False(AdNetworks.TryParse(name, out _));
        var e = Assert.Throws<ArgumentException>(() => AdNetworks.Parse(name));
        // Only the start is compared, since an ArgumentException can append its parameter name to
        // the message. A null name prints as nothing between the quotes.
        Assert.StartsWith($"Unknown ad provider '{name}': use debug, simulated or nofill.", e.Message);
    }
}

public sealed class AdsSetupTests : GameFixture
{
    [Theory]
    [InlineData(AdNetwork.Debug, typeof(AdProviderBase), true, 1)]
    [InlineData(AdNetwork.Simulated, typeof(VexaProvider), true, 0)]
    [InlineData(AdNetwork.NoFill, typeof(VexaProvider), false, 0)]
    public void Each_network_gets_its_provider_and_only_debug_breaks_the_shipping_rule(
        AdNetwork network, Type providerType, bool hasFill, int violations)
    {
        Rewarded rewarded = AdsSetup.Create(network);
        // The exact match matters because VexaProvider is itself an AdProviderBase.
        Assert.IsType(providerType, rewarded.Provider, exactMatch: true);
        Assert.Equal(hasFill, rewarded.GetComponent<SimulatedPublisherSdk>()!.HasFill);
        Assert.Equal(violations, Spellwright.Game.Core.AssertAttribute.Violations(rewarded).Count);
    }
}
