namespace Dinobrawl.Engine.Physics;

/// <summary>
/// Which collision layers touch which (32 × 32, symmetric). Everything collides with everything
/// except that each fighter's own layer ("PlayerDontColideWithSelf", "OpponentDontColideWithSelf")
/// does not collide with itself, so a fighter's limbs pass through each other but not through the
/// other fighter or the ground.
/// </summary>
public sealed class CollisionMatrix
{
    private readonly uint[] _masks = new uint[Layers.Count];

    public CollisionMatrix()
    {
        Array.Fill(_masks, uint.MaxValue);
        foreach (var name in (ReadOnlySpan<string>)[Layers.PlayerNoSelfCollision, Layers.OpponentNoSelfCollision])
        {
            var layer = Layers.NameToLayer(name);
            if (layer >= 0)
                Set(layer, layer, false);
        }
    }

    public bool Collides(int layerA, int layerB) =>
        (uint)layerA < Layers.Count && (uint)layerB < Layers.Count && (_masks[layerA] & (1u << layerB)) != 0;

    public bool Collides(string layerA, string layerB) => Collides(Layers.NameToLayer(layerA), Layers.NameToLayer(layerB));

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int MaskOf(int layer) => (uint)layer < Layers.Count ? (int)_masks[layer] : 0;

    /// <summary>Counts the changes made by <see cref="Set(int, int, bool)"/>, so that who caches the matrix knows when to look again.</summary>
    public int Revision { get; private set; }

    public void Set(int layerA, int layerB, bool collide)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layerA), $"Collision layers are 0..{Layers.Count - 1}; got {layerA} and {layerB}.");
        Revision++;
        if (collide)
        {
            _masks[layerA] |= 1u << layerB;
            _masks[layerB] |= 1u << layerA;
        }
        else
        {
            _masks[layerA] &= ~(1u << layerB);
            _masks[layerB] &= ~(1u << layerA);
        }
    }

    public void Set(string layerA, string layerB, bool collide)
    {
        var a = Layers.NameToLayer(layerA);
        var b = Layers.NameToLayer(layerB);
        if (a < 0 || b < 0)
            throw new ArgumentException($"Unknown collision layer '{(a < 0 ? layerA : layerB)}'.");
        Set(a, b, collide);
    }
}
