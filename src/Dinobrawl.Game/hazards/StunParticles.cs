using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;

namespace Dinobrawl.Gameplay;

/// <summary>
/// One stun effect of the controller's pool: stars wheeling over a knocked-down fighter's head. The
/// component is enabled while the effect is in use and frees itself (disables) when its particles
/// end. It follows its target every frame and turns about the vertical at <see cref="speed"/>.
/// </summary>
public sealed class StunParticles : Component
{
    /// <summary>Turning speed about the vertical, degrees per game second.</summary>
    public float speed;

    public ParticleEffect? particles;

    /// <summary>The node the effect sits on while it plays (a head-top node).</summary>
    public Node? target;

    /// <summary>Optional visible stars, shown only while the effect is in use.</summary>
    public Node? stars;

    /// <summary>Starts the effect over <paramref name="target"/>.</summary>
    public void play(Node target)
    {
        this.target = target;
        if (particles != null)
        {
            particles.Stop();
            particles.Play();
        }
        stars?.SetActive(true);
        Enabled = true;
        follow();
    }

    /// <summary>Ends the effect and frees it.</summary>
    public void stop()
    {
        if (particles != null)
        {
            particles.Clear();
            particles.Stop();
        }
        stars?.SetActive(false);
        Enabled = false;
    }

    protected override void Update()
    {
        if (target == null)
            return;
        if (target.IsDestroyed)
        {
            // The fighter went with its level: nothing left to circle.
            stop();
            return;
        }
        var yaw = EulerAngles.YawDegrees(Node.Rotation) + Time.DeltaTime * speed;
        Node.Position = target.Position;
        Node.EulerAnglesDegrees = new System.Numerics.Vector3(0f, yaw, 0f);
        if (particles == null || !particles.IsPlaying)
            stop();
    }

    private void follow()
    {
        if (target != null)
            Node.Position = target.Position;
    }
}
