using Runnel.Engine.Audio;
using Runnel.Engine.Raylib.Audio;

namespace Runnel.App;

/// <summary>Chooses the sound device for a run.</summary>
public static class AudioStartup
{
    /// <summary>The real device unless muted (or headless); silence when the device does not open.</summary>
    public static IAudioBackend Open(LaunchOptions options) =>
        options.Mute || options.Headless ? new SilentAudioBackend() : RaylibAudioBackend.Open();

    /// <summary>How the state report names the backend in use.</summary>
    public static string Describe(IAudioBackend backend) => backend.IsAudible ? "device" : "silent";
}
