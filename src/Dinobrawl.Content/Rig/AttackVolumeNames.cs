namespace Dinobrawl.Content.Rig;

/// <summary>The names that tell the fighter's horn volumes apart: the two side horns; any other horn volume is the centre one.</summary>
public static class AttackVolumeNames
{
    public const string HornLeft = "HornLeftAttack";
    public const string HornRight = "HornRightAttack";
}
