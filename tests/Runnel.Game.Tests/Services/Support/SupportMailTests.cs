/*
 * Checks the feedback mail by capturing the link that would be opened. A test describes a machine
 * with `Machine`, sends through `SupportMail` or `MiscUtils`, and then looks at the recorded URL,
 * either raw, to see the escaping, or decoded by `Query`, to see what the reader of the mail gets.
 */
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Services.Support;

namespace Runnel.Game.Tests.Services.Support;

/// <summary>The feedback mail: a mailto link with every part escaped, handed to the desktop's handler (a recorder here).</summary>
public sealed class SupportMailTests : IDisposable
{
    private readonly List<string> opened = [];
    private readonly RecordingAnalytics analytics = new();

    public SupportMailTests()
    {
        _ = new HeadlessHost();
        ApplicationModel.Initialize(new InMemoryPreferenceStore(), analytics);
    }

    public void Dispose() => ApplicationModel.Reset();

    /// <summary>
    /// Replaces the whole current environment, so call it before sending. The default model and
    /// system contain `&amp;`, `#` and spaces, which would cut or split the link if they were left
    /// unescaped.
    /// </summary>
    private void Machine(string model = "Acme A&B #2 Deluxe", string product = "Runnel Deluxe Edition", string id = "abcdef1234", string address = "help@example.com") =>
        SupportEnvironment.Current = new SupportEnvironment
        {
            SupportAddress = address,
            ProductName = product,
            DeviceModel = model,
            OperatingSystem = "Linux 6.1 #1 SMP",
            SystemLanguage = "English",
            DeviceUniqueIdentifier = () => id,
            OpenUrl = url =>
            {
                opened.Add(url);
                return true;
            },
        };

    /// <summary>The query's values, decoded as a mail program decodes them.</summary>
    private static Dictionary<string, string> Query(string url)
    {
        var query = url[(url.IndexOf('?') + 1)..];
        // Splitting comes before decoding, since an escaped `&` inside a value turns into a real
        // one only afterwards. `UnescapeDataString` leaves `+` alone, so a space written that way
        // would show up as a wrong text.
        return query.Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => Uri.UnescapeDataString(p[1]));
    }

    [Fact]
    public void ContactUsMailsTheDefaultAddressWithTheMachinesDetails()
    {
        Machine();
        SupportMail.Send();

        var url = Assert.Single(opened);
        // The prefix also fixes the subject as the first parameter.
        Assert.StartsWith("mailto:help@example.com?subject=", url);
        var query = Query(url);
        Assert.Equal("Feedback/Suggestion/Runnel Deluxe Edition", query["subject"]);
        Assert.Equal(
            "Please Enter your message here\n\n\n\n\n~~~~~~~~\n\nPlease Do Not Modify This\n\nModel: Acme A&B #2 Deluxe\n\nOS: Linux 6.1 #1 SMP"
            + "\n\nLanguage: English\n\nSupport ID: abcde\n\n~~~~~~~~",
            query["body"]);
        // Sending also stores the shortened id, the first five characters of `abcdef1234`, as a
        // user property.
        Assert.Contains(("s_id", "abcde"), analytics.UserProperties);
    }

    [Fact]
    public void EveryPartIsPercentEncodedAndSpacesNeverBecomePlus()
    {
        // The model holds a real plus sign as well as spaces, so the check for `+` covers both: `
        // + ` must become `%20%2B%20`.
        Machine(model: "A&B#1 + more", product: "Run nel");
        MiscUtils.SendEmail("someone@example.com");

        var url = Assert.Single(opened);
        var query = url[(url.IndexOf('?') + 1)..];
        Assert.DoesNotContain("+", query);
        Assert.DoesNotContain("#", query);
        Assert.DoesNotContain(" ", query);
        Assert.Contains("subject=Feedback%2FSuggestion%2FRun%20nel&body=", query);
        Assert.Contains("A%26B%231%20%2B%20more", query);
        // Two parameters only: an "&" of the model never splits the body.
        Assert.Equal(2, query.Split('&').Length);
        Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var parsed) && parsed.Scheme == "mailto");
    }

    [Fact]
    public void WithoutASupportAddressTheMailLeavesTheRecipientToThePlayer()
    {
        Machine(address: "");
        MiscUtils.SendEmail();

        // With an empty address the link is still opened, with nothing between the scheme and the
        // query.
        Assert.StartsWith("mailto:?subject=", Assert.Single(opened));
    }

    /// <summary>
    /// Identifiers shorter than five characters come back whole, and null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("123456789", "12345")]
    [InlineData("abc", "abc")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void TheSupportIdIsTheIdentifiersFirstFiveCharacters(string? identifier, string expected) =>
        Assert.Equal(expected, MiscUtils.getSupportId(identifier));

    [Fact]
    public void WithoutAnEnvironmentNothingIsOpened()
    {
        SupportEnvironment.Current = SupportEnvironment.None;
        MiscUtils.SendEmail("a@example.com");

        Assert.Empty(opened);
        // The empty environment reports failure through its return value instead of throwing.
        Assert.False(SupportEnvironment.None.OpenUrl("mailto:a@example.com"));
    }
}
