using Dinobrawl.Content;

namespace Dinobrawl.Simulate;

/// <summary>
/// Sets a freshly built game up for one pairing of the matrix: the level's enemy slot holds the
/// enemy species, the player's selected slot holds the player species with the enemy's own power,
/// health and weapon level (an even fight), and the only arena is the one asked for.
/// </summary>
internal static class MatrixPairing
{
    public static void Arrange(Gameplay.Game game, ContentLibrary library, int levelIndex, int playerSpecies, int enemySpecies, int arena)
    {
        var config = game.getEnemyConfig(levelIndex);
        var fighters = library.Fighters.ToArray();
        var enemySlot = config.characterIndex;
        fighters[enemySlot] = library.Fighters[enemySpecies];
        var playerSlot = playerSpecies == enemySlot ? (enemySlot + 1) % fighters.Length : playerSpecies;
        fighters[playerSlot] = library.Fighters[playerSpecies];
        game.characterPrefabs = fighters;
        game.environments = [library.Arenas[arena]];
        game.setPlayerCharacterIndex(playerSlot);
        game.setPlayerPowerIndex(playerSlot, Math.Max(0, config.power - 10));
        game.setPlayerHealthIndex(playerSlot, Math.Max(0, (config.health - 100) / 10));
        game.setPlayerGunIndex(playerSlot, config.gunIndex);
    }
}
