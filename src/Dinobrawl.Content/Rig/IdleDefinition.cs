namespace Dinobrawl.Content.Rig;

/// <summary>The breathing idle: from rest to <see cref="Breath"/> (offsets from rest) and back, looping every <see cref="CycleSeconds"/>.</summary>
public sealed record IdleDefinition(float CycleSeconds, IReadOnlyList<BoneKey> Breath);

/// <summary>The death: rest, a stagger, then the fallen pose held from <see cref="Fallen"/>'s time to <see cref="LengthSeconds"/>.</summary>
public sealed record DeathDefinition(float LengthSeconds, PoseDefinition Stagger, PoseDefinition Fallen);
