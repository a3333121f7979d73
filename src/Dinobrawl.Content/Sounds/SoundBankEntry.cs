using Dinobrawl.Engine.Audio;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Sounds;

/// <summary>
/// How one <see cref="AudioPlayer.SOUND"/> is heard: its clip (a group has a few takes, handed to
/// its sources in turn), the volume its sources play at (0..1), whether it loops, and how many
/// sources play it (more than one for the groups whose sounds may overlap).
/// </summary>
public sealed record SoundBankEntry(AudioPlayer.SOUND Sound, IReadOnlyList<AudioClip> Clips, float Volume, bool Loop, int Sources)
{
    /// <summary>The clip for the source at <paramref name="index"/> of this sound's group: the takes in turn.</summary>
    public AudioClip ClipForSource(int index) => Clips[index % Clips.Count];
}
