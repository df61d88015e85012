using Runnel.Engine.Raylib.Input;

namespace Runnel.Engine.Raylib.Hosting;

/// <summary>
/// Fetches input by waiting for it, up to a deadline: raylib's event waiting makes its poll block until an event
/// comes, and a timer posts GLFW an empty event at the deadline, which ends the wait. Available where raylib's GLFW
/// can be reached (<see cref="RaylibGlfw"/>); elsewhere the loop keeps ticking.
/// </summary>
internal sealed unsafe class EventWait : IDisposable
{
    private readonly delegate* unmanaged[Cdecl]<void> postEmptyEvent;
    private readonly Timer timer;

    private EventWait(nint post)
    {
        postEmptyEvent = (delegate* unmanaged[Cdecl]<void>)post;
        timer = new Timer(_ => Wake());
    }

    /// <summary>The waiter, or null where GLFW's empty event cannot be posted.</summary>
    public static EventWait? TryCreate()
    {
        var post = RaylibGlfw.Find("glfwPostEmptyEvent");
        return post == 0 ? null : new EventWait(post);
    }

    /// <summary>Fetches input as the loop's poll does, waiting up to <paramref name="seconds"/> for some to arrive.</summary>
    public void PollWithin(double seconds)
    {
        timer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
        Raylib_cs.Raylib.EnableEventWaiting();
        try
        {
            Raylib_cs.Raylib.PollInputEvents();
        }
        finally
        {
            Raylib_cs.Raylib.DisableEventWaiting();
            timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }
    }

    public void Dispose() => timer.Dispose();

    // GLFW allows this one call from any thread; an event posted after the wait ended is fetched by the next poll.
    private void Wake() => postEmptyEvent();
}
