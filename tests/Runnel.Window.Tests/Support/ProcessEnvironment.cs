using System.Runtime.InteropServices;

namespace Runnel.Window.Tests.Support;

/// <summary>
/// Changes an environment variable of the test process for managed and native readers alike:
/// .NET keeps its own copy, while native libraries (ALSA, GLFW) read the C environment with getenv.
/// </summary>
public static partial class ProcessEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = SetEnv(name, value, 1);
    }

    public static void Remove(string name)
    {
        Environment.SetEnvironmentVariable(name, null);
        _ = UnsetEnv(name);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
