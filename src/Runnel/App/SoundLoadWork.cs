using Runnel.Engine;
using Runnel.Engine.Audio;
using Runnel.Sound;

namespace Runnel.App;

/// <summary>The sound synthesis as part of the main scene's load: once made, the sounds go to the audio manager and the façade.</summary>
public sealed class SoundLoadWork(SoundSynthesis synthesis, AudioManager audio) : ISceneLoadWork
{
    public float Progress => synthesis.Progress;

    public bool IsDone => synthesis.IsDone;

    public void Wait() => _ = synthesis.Result;

    public void Complete()
    {
        synthesis.Result.RegisterWith(audio);
        MusicController.Audio = audio;
    }
}
