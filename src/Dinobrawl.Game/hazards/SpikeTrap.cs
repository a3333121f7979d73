using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The trap put down behind a player who keeps retreating: a plate on the ground that waits a few
/// seconds for the player to step back onto it, then throws the player up on a bed of spikes, halves
/// the remaining health (finishing a player below a quarter) and knocks it down. Only the player's
/// fighter sets it off. Times are game seconds; the trap's node is active while it is shown.
/// </summary>
public sealed class SpikeTrap : Component
{
    /// <summary>The spikes, up only while the trap has fired.</summary>
    public Node? spikes;

    /// <summary>The trap has fired since it was last shown.</summary>
    public bool isActivated;

    /// <summary>Upward throw of the victim, a velocity change in world units per second.</summary>
    public float velocityForce = 15f;

    /// <summary>Game time at which the trap was last shown.</summary>
    public float showTime;

    /// <summary>Game time at which the trap last fired.</summary>
    public float activateTime;

    /// <summary>Seconds a shown, unfired trap waits before it hides again.</summary>
    public float showDuration = 5f;

    /// <summary>Seconds a fired trap stays before it hides.</summary>
    public float activateDuration = 2f;

    /// <summary>Within this distance (world units) of the player's balancer anchor the trap fires.</summary>
    public const float TriggerDistance = 1f;

    private float now => Scene?.Time.Time ?? 0f;

    /// <summary>Spikes down, not fired, and the whole trap hidden.</summary>
    public void reset()
    {
        spikes?.SetActive(false);
        isActivated = false;
        Node.SetActive(false);
    }

    /// <summary>Shows a fresh trap at the x and z of <paramref name="position"/> (world), keeping the trap's own height.</summary>
    public void show(Vector3 position)
    {
        var own = Node.Position;
        Node.Position = new Vector3(position.X, own.Y, position.Z);
        reset();
        showTime = now;
        Node.SetActive(true);
        Game.play(nameof(AudioPlayer.SOUND.SPIKE_TRAP_SHOW));
    }

    /// <summary>Hides the trap with the sound of its mechanism, whether or not it was shown.</summary>
    public void hide()
    {
        Game.play(nameof(AudioPlayer.SOUND.SPIKE_TRAP_SHOW));
        reset();
    }

    /// <summary>True while the game time is no more than <see cref="activateDuration"/> past <see cref="activateTime"/>.</summary>
    public bool getIsActivated() => now <= activateTime + activateDuration;

    protected override void Update()
    {
        var t = now;
        if (isActivated)
        {
            if (t > activateTime + activateDuration)
                hide();
            return;
        }

        var game = Game.instance;
        if (game == null || !game.getIsFightStarted() || game.getIsGameOver() || game.getPlayer() is not { } player)
            return;
        if (player.ragdoll is { rootBalancer: { } anchor } ragdoll
            && Vector3.Distance(Node.Position, anchor.Position) < TriggerDistance)
        {
            fire(game, player, ragdoll);
            return;
        }
        if (t > showTime + showDuration)
            hide();
    }

    private void fire(Game game, Character player, Ragdoll ragdoll)
    {
        Game.play(nameof(AudioPlayer.SOUND.SPIKE_TRAP_ACTIVATE));
        isActivated = true;
        activateTime = now;
        spikes?.SetActive(true);

        var damage = damageFor(player.getCurrentHealth(), player.getHealth());
        var root = ragdoll.rootTransform ?? ragdoll.Node;
        ragdoll.rootBody?.AddVelocityChange(root.Up * velocityForce);
        game.showHit(root.Position, true, damage, true, false);
        ragdoll.maybePlayFallDown(Character.COLLIDER_TYPE.SPIKE_TRAP, null);
    }

    /// <summary>
    /// Half the remaining health <paramref name="current"/>, rounded up; all of it when less than a
    /// quarter of the full <paramref name="health"/> is left.
    /// </summary>
    public static int damageFor(int current, int health) =>
        health * 0.25f > current ? current : (int)MathF.Ceiling(current * 0.5f);
}
