using Dinobrawl.Content.Stage;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// Puts the arena hazards of the fight stage in place: the spike trap, hidden, on the ground of the
/// stage, handed to the controller. (The stun effects are the stage's pool; moving obstacles and
/// turning scenery come with the arenas.)
/// </summary>
public static class HazardsSetup
{
    public const string SpikeTrapNode = "SpikeTrap";

    public static SpikeTrap Build(Node stage, Game game)
    {
        var node = new Node(SpikeTrapNode);
        var spikes = SpikeTrapModel.Build(node);
        spikes.SetActive(false);
        var trap = node.AddComponent<SpikeTrap>();
        trap.spikes = spikes;
        node.SetActive(false);
        node.SetParent(stage, false);
        game.spikeTrap = trap;
        return trap;
    }
}
