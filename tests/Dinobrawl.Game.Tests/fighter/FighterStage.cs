using Dinobrawl.Engine.Physics;
using Dinobrawl.Gameplay.Tests.Game;

namespace Dinobrawl.Gameplay.Tests.Fighter;

/// <summary>
/// Two real fighters of one species built by the controller, the fight not started (so neither
/// steps by itself), with the clock past the first two seconds in which no melee hit may land.
/// </summary>
internal sealed class FighterStage
{
    public FighterStage(int level, int character)
    {
        Stage = new GameStage(prepare: st =>
        {
            st.SetInt("version", 2);
            st.SetInt("current_level", level);
            st.SetInt("player_character_index", character);
        });
        Stage.RunUntilBuilt();
        Stage.Run(150);
    }

    public GameStage Stage { get; }

    public Character Player => Stage.Player;

    public Character Enemy => Stage.Enemy;

    public AttackCollider Volume(Character c, Character.COLLIDER_TYPE type) =>
        c.Node.GetComponentsInChildren<AttackCollider>().First(a => a.colliderType == type);

    public Collider BodyCollider(Character c) => c.ragdoll!.rootBody!.Node.GetComponent<Collider>()!;

    /// <summary>Fires an attack and runs until its state plays.</summary>
    public void Fire(Func<AnimatedCharacter, bool> attack, string state)
    {
        var a = Player.animatedCharacter!;
        Assert.True(attack(a));
        Assert.True(Stage.Host.RunUntil(() => a.getIsAnimationPlaying(state, true), 30));
    }
}
