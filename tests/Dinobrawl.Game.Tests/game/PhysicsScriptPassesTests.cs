/*
 * Checks that PhysicsScriptPasses visits a script list in order on both its update pass and its
 * fixed pass, and that each pass ends at the first null or destroyed entry. Recorder entries write
 * their calls to a shared log, which shows the order and where a pass ended. An AttackCollider
 * stands in the same lists as a script of a known kind, and its visit shows in getLastPosition.
 */
using System.Numerics;
using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>The controller's two passes over the physics scripts: order, and the stop at the first gone script.</summary>
public sealed class PhysicsScriptPassesTests
{
    /// <summary>A script of a kind the passes do not know, so it is called through the interface.</summary>
    private sealed class Recorder(string name, List<string> log) : UpdateableInterface
    {
        public void doUpdate() => log.Add(name + ".update");

        public void doFixedUpdate() => log.Add(name + ".fixed");

        public bool getIsDestroyed() => false;
    }

    private static T Detached<T>(string name) where T : Component, new() => new Node(name).AddComponent<T>();

    /// <summary>
    /// Returns a reference that is not null but whose component is already destroyed, which is a
    /// different case for the passes than a null entry.
    /// </summary>
    private static UpdateableInterface GoneScript(string kind)
    {
        UpdateableInterface script = kind switch
        {
            nameof(CopyRotation) => Detached<CopyRotation>(kind),
            nameof(AttackCollider) => Detached<AttackCollider>(kind),
            nameof(Balancer) => Detached<Balancer>(kind),
            nameof(PlayerHighlight) => Detached<PlayerHighlight>(kind),
            nameof(Ragdoll) => Detached<Ragdoll>(kind),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        ((Component)script).DestroySelf();
        return script;
    }

    [Fact]
    public void Both_passes_call_known_and_unknown_scripts_in_list_order()
    {
        var log = new List<string>();
        var volume = Detached<AttackCollider>("jaw");
        volume.Node.Position = new Vector3(1f, 2f, 3f);
        // The known kind sits between two recorders, so handling it apart from the interface calls
        // must not disturb the order.
        UpdateableInterface?[] scripts = [new Recorder("a", log), volume, new Recorder("b", log)];

        PhysicsScriptPasses.RunUpdatePass(scripts);
        Assert.Equal(["a.update", "b.update"], log);
        Assert.Equal(new Vector3(1f, 2f, 3f), volume.getLastPosition());

        PhysicsScriptPasses.RunFixedUpdatePass(scripts);
        Assert.Equal(["a.update", "b.update", "a.fixed", "b.fixed"], log);
    }

    [Theory]
    [InlineData(nameof(CopyRotation))]
    [InlineData(nameof(AttackCollider))]
    [InlineData(nameof(Balancer))]
    [InlineData(nameof(PlayerHighlight))]
    [InlineData(nameof(Ragdoll))]
    [InlineData(null)]
    public void A_destroyed_or_missing_script_ends_each_pass_there(string? kind)
    {
        var log = new List<string>();
        var gone = kind == null ? null : GoneScript(kind);
        var late = Detached<AttackCollider>("late");
        late.Node.Position = new Vector3(4f, 5f, 6f);
        // Both b and late come after the gone entry: a pass that skipped the entry instead of
        // ending would log b and record (4, 5, 6).
        UpdateableInterface?[] scripts = [new Recorder("a", log), gone, new Recorder("b", log), late];

        PhysicsScriptPasses.RunUpdatePass(scripts);
        PhysicsScriptPasses.RunFixedUpdatePass(scripts);

        Assert.Equal(["a.update", "a.fixed"], log);
        // Zero means late was not visited, since its node stands elsewhere.
        Assert.Equal(Vector3.Zero, late.getLastPosition());
    }
}
