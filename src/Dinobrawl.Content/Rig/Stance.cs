namespace Dinobrawl.Content.Rig;

/// <summary>How a species stands: on its hind legs, or on four legs with a front body node and front balancer.</summary>
public enum Stance
{
    Biped,
    Quadruped,
}
