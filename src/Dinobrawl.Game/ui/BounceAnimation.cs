using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// An endless pulse of scale on buttons that wait for a tap: 1 up to <see cref="maxScale"/> and back,
/// each half in <see cref="autobounceDuration"/> seconds of unscaled time, so it goes on while the game
/// clock is paused.
/// </summary>
public sealed class BounceAnimation : Component
{
    /// <summary>Nodes that pulse together.</summary>
    public Node[] bounceTransforms = [];

    /// <summary>Scale at the top of a pulse.</summary>
    public float maxScale = 1.1f;

    /// <summary>Unscaled seconds of one half pulse, 1 to <see cref="maxScale"/> or back.</summary>
    public float autobounceDuration = 0.25f;

    /// <summary>Start pulsing as soon as the component is created.</summary>
    public bool autobounceOnAwake;

    private bool autobounce;

    // True while growing toward maxScale, false while shrinking toward 1.
    private bool autobounceInc = true;

    // Unscaled time at which the current half pulse began.
    private float autobounceTime;

    protected override void Awake()
    {
        if (autobounceOnAwake)
            play();
    }

    /// <summary>Starts or restarts the pulse from scale 1, growing.</summary>
    public void play()
    {
        autobounceTime = Scene?.Time.UnscaledTime ?? 0f;
        autobounce = true;
        autobounceInc = true;
        Enabled = true;
        setScale(1f);
    }

    /// <summary>Ends the pulse and leaves every node at scale 1.</summary>
    public void stop()
    {
        autobounce = false;
        Enabled = false;
        setScale(1f);
    }

    protected override void Update()
    {
        if (!autobounce)
            return;
        var now = Time.UnscaledTime;
        var t = (now - autobounceTime) / autobounceDuration;
        var k = Math.Clamp(t, 0f, 1f);
        var s = autobounceInc ? 1f + (maxScale - 1f) * k : maxScale + (1f - maxScale) * k;
        setScale(s);
        if (t >= 1f)
        {
            autobounceTime = now;
            autobounceInc = !autobounceInc;
        }
    }

    private void setScale(float s)
    {
        var scale = new Vector3(s, s, 1f);
        foreach (var node in bounceTransforms)
        {
            if (node != null)
                node.LocalScale = scale;
        }
    }
}
