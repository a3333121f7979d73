using Dinobrawl.Content.Sounds;
using Dinobrawl.Engine.Audio;

namespace Dinobrawl.Content.Tests.Sounds;

/// <summary>One sound bank for every test that looks at it: building it is the expensive part.</summary>
public sealed class BankFixture
{
    public SoundBank Bank { get; } = SoundBank.Shared;

    public IEnumerable<AudioClip> Clips => Bank.Entries.SelectMany(e => e.Clips);
}

[CollectionDefinition(Name)]
public sealed class BankCollection : ICollectionFixture<BankFixture>
{
    public const string Name = "sound bank";
}
