using Dinobrawl.Content.Sounds;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Tests.Sounds;

/// <summary>One sound bank for the whole test class: building it is the expensive part.</summary>
public sealed class BankFixture
{
    public SoundBank Bank { get; } = SoundBank.Build();

    public IEnumerable<AudioClip> Clips => Bank.Entries.SelectMany(e => e.Clips);
}
