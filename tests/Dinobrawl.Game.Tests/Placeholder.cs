/*
 * Checks that the game project is referenced and reports its expected name.
 */
namespace Dinobrawl.Game.Tests;

public class AssemblyTests
{
    [Fact]
    public void Game_assembly_loads() => Assert.Equal("Dinobrawl.Game", GameInfo.Name);
}
