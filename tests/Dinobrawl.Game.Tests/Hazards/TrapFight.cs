using System.Numerics;
using Dinobrawl.Gameplay.Tests.Game;

namespace Dinobrawl.Gameplay.Tests.Hazards;

/// <summary>
/// A real fight (level 1 unless told) with the player on the stick, by default the enemy standing
/// still (its ragdoll switched off, so it neither walks nor attacks and nothing else knocks anyone
/// down), and the controller's spike trap at hand.
/// </summary>
internal sealed class TrapFight
{
    /// <param name="character">The player's dinosaur.</param>
    /// <param name="level">Level index, which picks the enemy.</param>
    public TrapFight(bool start = true, bool enemyStands = true, int character = 0, int level = 0)
    {
        Stage = new GameStage(prepare: st =>
        {
            st.SetInt("version", 2);
            st.SetInt("is_first_use", 0);
            st.SetInt("player_character_index", character);
            st.SetInt("current_level", level);
        });
        Stage.RunUntilBuilt();
        Stage.Run();
        if (enemyStands)
            Stage.Enemy.ragdoll!.Enabled = false;
        if (start)
            Stage.StartFight();
        Stage.Run();
    }

    public GameStage Stage { get; }

    public SpikeTrap Trap => Stage.Game.spikeTrap!;

    public float Now => Stage.Scene.Time.Time;

    public int Count(string sound) => Stage.Sounds.Count(s => s == sound);

    /// <summary>The balancer anchor of a fighter: what the trap measures its reach to.</summary>
    public static Vector3 Anchor(Character c) => c.ragdoll!.rootBalancer!.Position;

    public void RunSeconds(float seconds) => Stage.Host.RunSeconds(seconds);
}
