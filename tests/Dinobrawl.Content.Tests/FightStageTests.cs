/*
 * Checks the fight stage's layout, its camera framing and its effect pools. The first two tests
 * build the stage on its own and project the spawn points through its camera, so they need no
 * running frames. The pool tests instantiate it in a scene, and the last one also steps frames to
 * see an effect start and run out.
 */
using System.Numerics;
using Dinobrawl.Content.Stage;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Effects;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Content.Tests;

public class FightStageTests
{
    [Fact]
    public void The_spawn_points_face_each_other_and_the_camera_watches_them_from_the_side()
    {
        var stage = Content.Library.FightStage.Build();
        var board = stage.Find(StageNodes.Board)!;
        var player = board.Find(StageNodes.PlayerSpawnPoint)!;
        var enemy = board.Find(StageNodes.EnemySpawnPoint)!;
        var toEnemy = Vector3.Normalize(enemy.Position - player.Position);
        // For unit vectors a dot product above 0.999 means less than about 2.6 degrees between
        // them.
        Assert.True(Vector3.Dot(player.Forward, toEnemy) > 0.999f);
        Assert.True(Vector3.Dot(enemy.Forward, -toEnemy) > 0.999f);

        var camera = stage.Find(StageNodes.Camera)!.GetComponent<Camera>()!;
        Assert.Equal(FightStage.CameraFieldOfView, camera.FieldOfView);
        var middle = (player.Position + enemy.Position) * 0.5f;
        var screenPlayer = camera.WorldToScreenPoint(player.Position + Vector3.UnitY);
        var screenEnemy = camera.WorldToScreenPoint(enemy.Position + Vector3.UnitY);
        Assert.True(screenPlayer.X < screenEnemy.X, "the player stands on the left");
        // This allows 40 pixels either side of 640, the centre of a picture 1280 wide. ScreenSize
        // is not set here, so the camera's default has to match that width.
        Assert.InRange(camera.WorldToScreenPoint(middle).X, 600f, 680f);
        Assert.NotNull(stage.Find(StageNodes.Sun)!.GetComponent<DirectionalLight>());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(600, 1000)]
    [InlineData(1920, 720)]
    public void Both_fighters_stay_in_the_picture_in_portrait_and_wide_windows(int width, int height)
    {
        var stage = Content.Library.FightStage.Build();
        var board = stage.Find(StageNodes.Board)!;
        var camera = stage.Find(StageNodes.Camera)!.GetComponent<Camera>()!;
        // Set before projecting, because the screen points come out in pixels of this size.
        camera.ScreenSize = new Vector2(width, height);
        // The fighters' outer ends: their spawn points and a tail's length beyond them.
        var player = board.Find(StageNodes.PlayerSpawnPoint)!.Position - 2f * Vector3.UnitX + Vector3.UnitY;
        var enemy = board.Find(StageNodes.EnemySpawnPoint)!.Position + 2f * Vector3.UnitX + Vector3.UnitY;
        // Dividing by the width turns pixels into a fraction of the picture, so one pair of limits
        // serves all the window sizes.
        var left = camera.WorldToScreenPoint(player).X / width;
        var right = camera.WorldToScreenPoint(enemy).X / width;
        Assert.InRange(left, 0.02f, 0.5f);
        Assert.InRange(right, 0.5f, 0.98f);
        // A narrow window shows the same stretch of arena across its width as the 16:9 one does.
        camera.ScreenSize = new Vector2(1280, 720);
        // Measured after left and right were taken, since the camera has now been switched to 1280
        // by 720. The 720x1280 and 600x1000 windows are held to this span to two decimals;
        // 1920x720 is wider than 16:9 and skips the comparison.
        var reference = (camera.WorldToScreenPoint(enemy).X - camera.WorldToScreenPoint(player).X) / 1280f;
        if ((float)width / height <= 16f / 9f)
            Assert.Equal(reference, right - left, 2);
    }

    [Fact]
    public void Every_pool_is_full_and_idle_at_the_start()
    {
        var scene = new Scene();
        var stage = scene.Instantiate(Content.Library.FightStage);
        var pools = stage.Find(StageNodes.Pools)!;
        // Goes through the enum itself, so a new effect kind without a pool of its own fails here.
        foreach (var kind in Enum.GetValues<EffectKind>())
        {
            var group = pools.Find(StageNodes.PoolName(kind))!;
            // The count comes first because Assert.All would pass on an empty pool.
            Assert.True(group.ChildCount >= 4, kind.ToString());
            Assert.All(group.Children, n => Assert.True(n.GetComponent<ParticleEffect>()!.IsStopped));
        }
        var stuns = pools.Find(StageNodes.StunPool)!;
        Assert.True(stuns.ChildCount >= 2);
        // Particles simulated in local space move along with their node instead of staying behind
        // where they were emitted.
        Assert.All(stuns.Children, n => Assert.Equal(ParticleSpace.Local, n.GetComponentInChildren<ParticleEffect>()!.SimulationSpace));
        var rockets = pools.Find(StageNodes.RocketPool)!;
        Assert.True(rockets.ChildCount >= 6);
        Assert.All(rockets.Children, n =>
        {
            // Rockets wait as inactive nodes, whereas the effects above are only checked for being
            // stopped.
            Assert.False(n.ActiveSelf);
            Assert.NotNull(n.Find(StageNodes.Flame)!.GetComponent<ParticleEffect>());
        });
    }

    [Fact]
    public void A_played_hit_effect_throws_sparks_and_goes_idle_again()
    {
        var stage = new Stage();
        var fight = stage.Scene.Instantiate(Content.Library.FightStage);
        var hit = fight.Find(StageNodes.Pools)!.Find(StageNodes.PoolName(EffectKind.Hit))!.GetChild(0).GetComponent<ParticleEffect>()!;
        hit.Node.Position = new Vector3(0f, 2f, 0f);
        hit.Play();
        stage.Host.RunFrames(3);
        Assert.True(hit.ParticleCount > 10);
        stage.Host.RunSeconds(1f);
        // Nothing calls Stop: the effect has to end by itself within about a second to be idle in
        // its pool again.
        Assert.True(hit.IsStopped);
    }
}
