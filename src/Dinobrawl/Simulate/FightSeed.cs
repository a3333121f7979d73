using Dinobrawl.Engine.Storage;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Simulate;

/// <summary>
/// The seed of one fight: the run's seed mixed with every saved value the game reads. A fight
/// therefore depends only on the seed and the progress it starts from, not on how many fights ran
/// before it in the same process, so a run of ten levels and two runs of five from the same folder
/// end alike; and a lost fight, which changes the gold, is not replayed blow for blow.
/// </summary>
internal static class FightSeed
{
    public static int From(int runSeed, IKeyValueStore store, int extra = 0)
    {
        var h = new HashCode64(runSeed);
        h.Add(extra);
        foreach (var key in IntKeys())
            h.Add(store.HasKey(key) ? store.GetInt(key, 0) : int.MinValue);
        h.Add(BitConverter.SingleToInt32Bits(store.GetFloat(Game.KeyBonusPrizePercent, 0f)));
        return h.ToInt();
    }

    private static IEnumerable<string> IntKeys()
    {
        yield return Game.KeyCurrentLevel;
        yield return Game.KeyPlayerGold;
        yield return Game.KeyPlayerCharacterIndex;
        yield return Game.KeyPlayerCharacterMaxIndex;
        yield return Game.KeyIsAutogame;
        for (var c = 0; c < 6; c++)
        {
            yield return Game.KeyPlayerPowerIndex + c;
            yield return Game.KeyPlayerHealthIndex + c;
            yield return Game.KeyPlayerGunIndex + c;
        }
    }

    /// <summary>FNV-1a over 32-bit words: the same on every machine and every run (unlike <see cref="HashCode"/>).</summary>
    private struct HashCode64(int seed)
    {
        private ulong _h = 14695981039346656037UL ^ (uint)seed;

        public void Add(int value)
        {
            for (var i = 0; i < 4; i++)
            {
                _h ^= (byte)(value >> (8 * i));
                _h *= 1099511628211UL;
            }
        }

        public readonly int ToInt() => (int)(_h ^ (_h >> 32));
    }
}
