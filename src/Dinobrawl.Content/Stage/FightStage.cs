using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Stage;

/// <summary>
/// The fight scene's fixed part: the board with the two spawn points facing each other along x, the
/// perspective camera on the −z side looking at the middle, the sun, and the pools the controller
/// lends out — four of each particle effect, four stun effects and six rocket missiles, parked out
/// of sight below the ground. Each stun effect carries its sparkles, its ring of stars and its
/// (disabled, so free) stun component; missiles carry their models and particles.
/// </summary>
public static class FightStage
{
    /// <summary>Half the distance between the spawn points, world units.</summary>
    public const float SpawnHalfDistance = 6f;

    /// <summary>Working field of view of the fight camera, degrees (vertical).</summary>
    public const float CameraFieldOfView = 45f;

    /// <summary>
    /// Field of view of the killing blow's zoom, degrees (vertical): narrower than the working one, so
    /// the slow motion closes in on the loser instead of backing away from it.
    /// </summary>
    public const float ZoomInFieldOfView = 30f;

    public static readonly Vector3 CameraPosition = new(0f, 3.6f, -16f);

    public static readonly Vector3 CameraLookAt = new(0f, 1.8f, 0f);

    public const int EffectsPerPool = 4;

    public const int StunEffects = 4;

    public const int RocketMissiles = 6;

    /// <summary>Where idle pool members wait: under the ground.</summary>
    public static readonly Vector3 PoolParking = new(0f, -30f, 0f);

    public static Template Create() => new("Fight Stage", Build);

    public static void Build(Node root)
    {
        var board = root.AddChild(StageNodes.Board);
        var player = board.AddChild(StageNodes.PlayerSpawnPoint, new Vector3(-SpawnHalfDistance, 0f, 0f));
        player.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var enemy = board.AddChild(StageNodes.EnemySpawnPoint, new Vector3(SpawnHalfDistance, 0f, 0f));
        enemy.LocalEulerAngles = new Vector3(0f, 270f, 0f);

        var cameraNode = root.AddChild(StageNodes.Camera, CameraPosition);
        cameraNode.LookAt(CameraLookAt);
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.KeepWidthBelowAspect = 16f / 9f;
        camera.FarPlane = 600f;

        var sun = root.AddChild(StageNodes.Sun, new Vector3(0f, 30f, 0f));
        sun.LocalEulerAngles = new Vector3(52f, 30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.1f;
        light.ShadowExtent = 24f;

        var pools = root.AddChild(StageNodes.Pools, PoolParking);
        foreach (var kind in Enum.GetValues<EffectKind>())
        {
            var group = pools.AddChild(StageNodes.PoolName(kind));
            for (var i = 0; i < EffectsPerPool; i++)
            {
                var node = group.AddChild(kind + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (kind is EffectKind.MagicAura or EffectKind.Smoke)
                    node.LocalRotation = EffectRecipes.Upward;
                EffectRecipes.Apply(node.AddComponent<ParticleEffect>(), kind, i);
            }
        }

        var stuns = pools.AddChild(StageNodes.StunPool);
        for (var i = 0; i < StunEffects; i++)
        {
            var node = stuns.AddChild("StunParticles" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var emitter = node.AddChild("Sparkles");
            emitter.LocalRotation = EffectRecipes.Upward;
            var sparkles = emitter.AddComponent<ParticleEffect>();
            EffectRecipes.Stun(sparkles);
            var stars = StunStars.Build(node);
            stars.SetActive(false);
            var stun = node.AddComponent<StunParticles>();
            stun.particles = sparkles;
            stun.stars = stars;
            stun.speed = StunStars.Speed;
            stun.Enabled = false;
        }

        var rockets = pools.AddChild(StageNodes.RocketPool);
        for (var i = 0; i < RocketMissiles; i++)
        {
            var missile = rockets.AddChild("RocketMissile" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            RocketModel.Build(missile);
            missile.SetActive(false);
        }
    }
}
