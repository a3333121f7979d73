using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay;

/// <summary>The controller's share of the mounted weapons: the missile pool and the scratch node missiles steer by.</summary>
public sealed partial class Game
{
    /// <summary>The missile pool; a missile is free while its node is inactive.</summary>
    public RocketMissile[] rocketMissiles = [];

    /// <summary>Scratch node a flying missile turns toward its target to find its heading.</summary>
    public Node? helperSphere;

    /// <summary>The first free missile of the pool, or none.</summary>
    public RocketMissile? getRocketMissile()
    {
        for (var i = 0; i < rocketMissiles.Length; i++)
        {
            if (rocketMissiles[i] is { IsDestroyed: false } m && !m.Node.ActiveSelf)
                return m;
        }
        return null;
    }

    /// <summary>Hands every gun and launcher below <paramref name="carrier"/>, mounted or not, its carrier and its target.</summary>
    private static void initWeapons(Character carrier, Character? target)
    {
        foreach (var gun in carrier.Node.GetComponentsInChildren<Gun>(true))
            gun.init(carrier, target);
        foreach (var launcher in carrier.Node.GetComponentsInChildren<RocketLauncher>(true))
            launcher.init(carrier, target);
    }

    private static void showWeaponButton(UIButton? button)
    {
        if (button == null)
            return;
        button.Node.LocalScale = System.Numerics.Vector3.One;
        button.Node.SetActive(true);
    }
}
