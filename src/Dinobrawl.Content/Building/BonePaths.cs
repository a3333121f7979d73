using Dinobrawl.Content.Rig;

namespace Dinobrawl.Content.Building;

/// <summary>Each bone's path from the skeleton's node ("Hips/Chest/Neck"), the way the animator finds bones.</summary>
public sealed class BonePaths
{
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);

    public BonePaths(IReadOnlyList<BoneDefinition> bones)
    {
        foreach (var b in bones)
        {
            var path = b.Parent != null && _paths.TryGetValue(b.Parent, out var parent) ? parent + "/" + b.Name : b.Name;
            _paths.TryAdd(b.Name, path);
        }
    }

    public string this[string bone] => _paths[bone];
}
