/*
 * Calls the X error handler directly with hand-made events and checks its return value, its log
 * lines, its running count and its one-time report. The trap's state is static and outlives the
 * test, so the test first notes the count and clears any pending report, then measures against
 * that.
 */
using Runnel.Engine.Raylib.Hosting;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Tests.Raylib;

/// <summary>The X error handler as Xlib calls it: it logs, counts and returns, so the process goes on.</summary>
public sealed class XErrorTrapTests
{
    [Fact]
    public unsafe void ErrorsAreLoggedUpToTheCapCountedAndReportedOnceEach()
    {
        var lines = new List<string>();
        using var listening = Log.Listen((level, text) =>
        {
            if (level == LogLevel.Error && text.StartsWith("X server refused", StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(text);
                }
            }
        });
        var before = XErrorTrap.Count;
        XErrorTrap.TakeNew();
        var refusedCopy = new XErrorEvent { ErrorCode = 2, RequestCode = 130, MinorCode = 3 };
        var unknown = new XErrorEvent { ErrorCode = 200, RequestCode = 1, MinorCode = 0 };

        Assert.Equal(0, XErrorTrap.Handler(0, &refusedCopy));
        Assert.Equal(0, XErrorTrap.Handler(0, &unknown));

        Assert.Equal(before + 2, XErrorTrap.Count);
        Assert.True(XErrorTrap.TakeNew());
        Assert.False(XErrorTrap.TakeNew());
        // Code 2 is logged by name and 200 only by number; "130.3" joins the request code and the
        // minor code.
        Assert.Equal(["X server refused a request: BadValue (2), request 130.3", "X server refused a request: error (200), request 1.0"], lines.Take(2));

        for (var i = 0; i < XErrorTrap.MaxLogged * 2; i++)
        {
            XErrorTrap.Handler(0, &refusedCopy);
        }

        // Errors counted before the test have already used up part of the cap, so they are
        // subtracted; twice the cap in calls is enough to reach it.
        Assert.Equal(XErrorTrap.MaxLogged - before, lines.Count);
        Assert.EndsWith("; further X errors are counted, not logged", lines[^1]);
        Assert.True(XErrorTrap.TakeNew());
    }
}
