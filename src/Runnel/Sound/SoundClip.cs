using Runnel.Engine.Audio;

namespace Runnel.Sound;

/// <summary>One named effect: its variations (one is picked at random per play) and whether it loops.</summary>
public sealed record SoundClip(string Name, IReadOnlyList<PcmBuffer> Variations, bool Loop);
