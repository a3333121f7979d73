/*
 * Runs the program's entry point without arguments and expects exit code 0.
 */
namespace Dinobrawl.Tests;

public class AssemblyTests
{
    [Fact]
    public void Executable_assembly_loads() => Assert.Equal(0, Program.Main([]));
}
