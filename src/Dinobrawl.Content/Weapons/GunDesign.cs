using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Content.Weapons;

/// <summary>
/// One gun of the weapon levels: its look, its burst (<paramref name="ShotsCount"/> shots over
/// <paramref name="ShotsDuration"/> game seconds, looping fire for a rotary gun), its sound, the damage
/// of one bullet hit, how many bullets each shot throws from each muzzle and within what cone
/// (<paramref name="SpreadDegrees"/>, half-angle), and the bullets' speed in world units per second.
/// </summary>
public sealed record GunDesign(
    string Name,
    GunForm Form,
    int ShotsCount,
    float ShotsDuration,
    bool IsLoopShot,
    AudioPlayer.SOUND ShotSound,
    int ShotDamage,
    int BulletsPerShot,
    float SpreadDegrees,
    float BulletSpeed);
