using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The level index decides the opponent and the arena: a fixed table of 60 enemies followed by a
/// formula, and one arena template per block of three levels, turned by the level. The arena's
/// elements follow the middle of the fight and its scenery drifts against them by a tenth.
/// </summary>
public sealed partial class Game
{
    /// <summary>The arena templates in level order; set by the scene.</summary>
    public Template[] environments = [];

    /// <summary>The enemies of level indices 0 to 59 (shown as levels 1 to 60).</summary>
    public static readonly EnemyConfig[] enemyConfigs =
    [
        new(0, 1, 30, -1), new(0, 5, 50, -1), new(0, 11, 110, -1), new(0, 12, 120, -1), new(0, 15, 150, 0),
        new(1, 13, 130, -1), new(1, 15, 150, 0), new(1, 16, 160, 0), new(1, 17, 170, -1), new(1, 20, 200, 1),
        new(2, 18, 180, -1), new(2, 20, 200, 0), new(2, 21, 210, 1), new(2, 22, 220, -1), new(2, 25, 250, 2),
        new(3, 23, 230, -1), new(3, 25, 250, 1), new(3, 26, 260, 2), new(3, 27, 270, -1), new(3, 30, 300, 3),
        new(4, 33, 330, -1), new(4, 35, 350, 2), new(4, 36, 360, 3), new(4, 37, 370, 0), new(4, 40, 400, 4),
        new(5, 35, 350, 1), new(5, 40, 400, 1), new(5, 45, 450, 2), new(5, 50, 500, 2), new(5, 60, 600, 3),
        new(0, 55, 550, 2), new(0, 60, 600, 2), new(0, 65, 650, 3), new(0, 70, 700, 3), new(0, 80, 800, 4),
        new(1, 75, 750, 3), new(1, 80, 800, 3), new(1, 85, 850, 4), new(1, 90, 900, 4), new(1, 100, 1000, 5),
        new(2, 95, 950, 4), new(2, 100, 1000, 4), new(2, 105, 1050, 5), new(2, 110, 1100, 5), new(2, 120, 1200, 6),
        new(3, 115, 1150, 5), new(3, 120, 1200, 5), new(3, 125, 1250, 6), new(3, 130, 1300, 6), new(3, 140, 1400, 7),
        new(4, 135, 1350, 6), new(4, 140, 1400, 6), new(4, 145, 1450, 7), new(4, 150, 1500, 7), new(4, 160, 1600, 8),
        new(5, 155, 1550, 6), new(5, 160, 1600, 6), new(5, 165, 1650, 7), new(5, 170, 1700, 7), new(5, 180, 1800, 8),
    ];

    /// <summary>
    /// The enemy of level index <paramref name="levelIndex"/>: the table's row, or beyond the table the
    /// template <c>L mod n</c> with power 3·L, health 30·L and gun index 8.
    /// </summary>
    public EnemyConfig getEnemyConfig(int levelIndex)
    {
        if (levelIndex >= 0 && levelIndex < enemyConfigs.Length)
            return enemyConfigs[levelIndex];
        var n = Math.Max(1, characterPrefabs.Length);
        var index = ((levelIndex % n) + n) % n;
        return new EnemyConfig(index, 3 * levelIndex, 30 * levelIndex, 8);
    }

    private Template? getEnemyTemplate(int levelIndex)
    {
        var index = getEnemyConfig(levelIndex).characterIndex;
        return index >= 0 && index < characterPrefabs.Length ? characterPrefabs[index] : null;
    }

    /// <summary>Which arena template a level uses: one per block of three levels, repeating.</summary>
    public int getEnvironmentIndex(int levelIndex) =>
        environments.Length == 0 ? -1 : (levelIndex / 3) % environments.Length;

    /// <summary>World position of the current arena's elements: the centre the fighters may not stray far from.</summary>
    public Vector3 getEnviromentElementsPosition() => environmentRecord()?.elements?.Position ?? Vector3.Zero;

    // The arena's record, looked up once per arena: the fighters and the camera ask for it every physics step.
    private Environment3D? environment3D;

    private Environment3D? environmentRecord()
    {
        if (alive(environment) is not { } arena)
            return null;
        if (environment3D is not { IsDestroyed: false } record || record.Node != arena)
            environment3D = record = arena.GetComponent<Environment3D>();
        return record;
    }

    private void createEnvironment()
    {
        var k = getEnvironmentIndex(currentLevelIndex);
        if (k < 0 || environments[k] == null)
            return;
        var arena = Scene!.Instantiate(environments[k]);
        var record = arena.GetComponent<Environment3D>();
        var angles = record?.yEulerAngles ?? [];
        var yaw = angles.Length > 0 ? angles[currentLevelIndex % angles.Length] : 0f;
        arena.EulerAnglesDegrees = new Vector3(0f, yaw, 0f);
        var look = arena.GetComponent<SceneEnvironment>();
        if (look != null)
            look.FogEnabled = k == 3;
        environment = arena;
    }

    private void centreEnvironmentElementsBetweenSpawnPoints()
    {
        if (playerSpawnPoint != null && enemySpawnPoint != null)
            centreEnvironmentElements(playerSpawnPoint.Position, enemySpawnPoint.Position);
    }

    private void centreEnvironmentElements(Character p, Character e)
    {
        if (p.ragdoll?.rootTransform is { } a && e.ragdoll?.rootTransform is { } b)
            centreEnvironmentElements(a.Position, b.Position);
    }

    private void centreEnvironmentElements(Vector3 p, Vector3 e)
    {
        var record = environmentRecord();
        if (record?.elements is not { } elements)
            return;
        var own = elements.Position;
        elements.Position = new Vector3((p.X + e.X) * 0.5f, own.Y, (p.Z + e.Z) * 0.5f);
        if (record.wrapper is { } wrapper)
        {
            var local = elements.LocalPosition;
            wrapper.LocalPosition = new Vector3(-0.1f * local.X, wrapper.LocalPosition.Y, -0.1f * local.Z);
        }
    }
}
