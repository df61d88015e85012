using Runnel.Base;
using Runnel.Engine;

namespace Runnel.Ui.Popups;

/// <summary>
/// The player chose to quit (the quit question's answer). The run asks after each frame and ends as a closed window
/// ends it: the frame finishes, the state and the progress are written, the exit code is the normal one.
/// </summary>
public static class QuitRequest
{
    private static readonly WorldLocal<object> asked = new();
    private static readonly object Marker = new();

    public static void Ask() => asked.Value = Marker;

    public static bool IsAsked(World world) => asked[world] is not null;
}
