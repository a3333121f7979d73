namespace Dinobrawl.Content.Building;

/// <summary>The names of the nodes every fighter template is built with.</summary>
public static class FighterNodes
{
    /// <summary>The animated skeleton: its node carries the animator and the animated character.</summary>
    public const string Animated = "Animated";

    /// <summary>The physical skeleton: bodies, joints and pose followers, and the visible shapes.</summary>
    public const string Physical = "Physical";

    public const string RootMotion = "RootMotion";
    public const string RootBalancer = "RootBalancer";
    public const string Balancer = "Balancer";
    public const string BalancerFront = "BalancerFront";
    public const string PlayerHighlight = "PlayerHighlight";
    public const string JawTip = "JawTip";
    public const string HeadTop = "HeadTop";
    public const string WeaponMount = "WeaponMount";
    public const string GunSlot = "GunSlot";
    public const string LauncherSlot = "LauncherSlot";

    /// <summary>The skeleton node of a menu dinosaur: animator and the menu receiver.</summary>
    public const string MenuSkeleton = "Skeleton";
}
