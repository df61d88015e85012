/*
 * Pins two text helpers with tables of inputs and expected outputs: the hex digest of a string,
 * and the parsing of a URL's query into values grouped by key.
 */
using Runnel.Services.Network;

namespace Runnel.Game.Tests.Services.Network;

public sealed class NetworkUtilsTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("runnel597", "0a3b2915c3e61a00ca260ffaf2d4e8c6")]
    [InlineData("★", "72949ba060b444efbc2dbc427e3ae726")]
    public void DigestWritesEveryByteAsTwoLowercaseDigits(string text, string digest)
    {
        Assert.Equal(digest, NetworkUtils.Md5Sum(text));
    }

    /// <summary>
    /// The first row covers most rules: `;` separates like `&amp;`, the second `a` joins the first
    /// as `1,3`, and only the first `=` splits, so `d` keeps `x=y`.
    /// </summary>
    [Theory]
    [InlineData("http://h/p?a=1&b=2;a=3&c=&d=x=y", "a→1,3|b→2|c→|d→x=y")]
    [InlineData("http://h/p", "")]
    [InlineData("http://h/p?", "")]
    [InlineData("http://h/p??&;;", "")]
    [InlineData("http://h/p??a=1", "a→1")]
    [InlineData("http://h/p?flag&=x&q=a%20b", "flag→|x→|q→a%20b")]
    [InlineData("not a url ?a=1", "")]
    [InlineData("", "")]
    public void QueryParametersAreGroupedByKeyAndStayEncoded(string url, string expected)
    {
        var parsed = NetworkUtils.ParseQueryParameters(url);

        Assert.Equal(expected, string.Join('|', parsed.Select(p => p.Key + "→" + p.Value)));
    }
}
