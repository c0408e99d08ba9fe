/*
 * Pins how a region code is sorted: case and surrounding spaces are ignored, EEA members outside
 * the EU (NO, IS, LI) and the French overseas code RE count as inside, and a code that names no
 * single country in two letters (EU, ZZ, DEU, empty, null) gives Unknown rather than NotInEEA.
 */
using Arrowdrift.Ads;

namespace Arrowdrift.Ads.Tests;

public sealed class EeaRegionsTests
{
    [Theory]
    [InlineData("DE", PrivacyRegion.InEEA)]
    [InlineData("de", PrivacyRegion.InEEA)]
    [InlineData(" fr ", PrivacyRegion.InEEA)]
    [InlineData("NO", PrivacyRegion.InEEA)]
    [InlineData("IS", PrivacyRegion.InEEA)]
    [InlineData("LI", PrivacyRegion.InEEA)]
    [InlineData("GR", PrivacyRegion.InEEA)]
    [InlineData("RE", PrivacyRegion.InEEA)]
    [InlineData("GB", PrivacyRegion.NotInEEA)]
    [InlineData("CH", PrivacyRegion.NotInEEA)]
    [InlineData("US", PrivacyRegion.NotInEEA)]
    [InlineData("RU", PrivacyRegion.NotInEEA)]
    [InlineData("XK", PrivacyRegion.NotInEEA)]
    [InlineData("", PrivacyRegion.Unknown)]
    [InlineData(null, PrivacyRegion.Unknown)]
    [InlineData("ZZ", PrivacyRegion.Unknown)]
    [InlineData("EU", PrivacyRegion.Unknown)]
    [InlineData("DEU", PrivacyRegion.Unknown)]
    public void A_region_code_sorts_into_its_privacy_region(string? code, PrivacyRegion expected) =>
        Assert.Equal(expected, EeaRegions.Classify(code));
}
