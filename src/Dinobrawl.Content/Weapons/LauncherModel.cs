using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;
using static Dinobrawl.Content.Weapons.WeaponColors;

namespace Dinobrawl.Content.Weapons;

/// <summary>
/// Builds a rocket launcher of primitive shapes on its slot node, which carries the
/// <see cref="RocketLauncher"/>: a post and, pitched up toward the front, a pod of launch tubes in
/// rows of up to three. Each tube holds a "Nozzle" node at its middle, facing out of the tube's mouth
/// (+z), where a missile sits before it slides out. Local units before the rack's scale.
/// </summary>
public static class LauncherModel
{
    public const string PodName = "Pod";
    public const string NozzleName = "Nozzle";

    /// <summary>How far the pod is pitched up from the fighter's forward, degrees.</summary>
    public const float PitchUpDegrees = 20f;

    public const float TubeDiameter = 0.2f;
    public const float TubeLength = 0.8f;
    private const float Spacing = 0.24f;

    public static RocketLauncher Build(Node slot, int nozzles)
    {
        var columns = Math.Min(3, Math.Max(1, (nozzles + 1) / 2));
        var rows = (nozzles + columns - 1) / columns;
        var width = columns * Spacing;
        var height = rows * Spacing;

        Parts.Post(slot, 0.16f, 0.3f, new Vector3(0f, 0.15f, 0f), Dark);
        Parts.Box(slot, new Vector3(0.36f, 0.06f, 0.36f), new Vector3(0f, 0.03f, 0f), Gunmetal);
        var pod = slot.AddChild(PodName, new Vector3(0f, 0.3f + height * 0.5f, 0f));
        pod.LocalEulerAngles = new Vector3(-PitchUpDegrees, 0f, 0f);

        Parts.Box(pod, new Vector3(width + 0.08f, height + 0.08f, TubeLength * 0.7f), new Vector3(0f, 0f, -0.04f), Olive);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (width * 0.5f + 0.06f);
            Parts.Box(pod, new Vector3(0.04f, height + 0.12f, TubeLength * 0.9f), new Vector3(x, 0f, 0f), Olive);
            Parts.Box(pod, new Vector3(0.05f, 0.06f, TubeLength * 0.9f), new Vector3(x, 0f, 0f), Hazard);
        }
        Parts.Box(pod, new Vector3(width + 0.1f, 0.05f, 0.1f), new Vector3(0f, height * 0.5f + 0.05f, TubeLength * 0.25f), Hazard);

        var outlets = new Node[nozzles];
        for (var i = 0; i < nozzles; i++)
        {
            var row = i / columns;
            var column = i % columns;
            var at = new Vector3((column - (columns - 1) * 0.5f) * Spacing, ((rows - 1) * 0.5f - row) * Spacing, 0f);
            Parts.TubeZ(pod, TubeDiameter, TubeLength, at, Dark);
            Parts.TubeZ(pod, TubeDiameter + 0.03f, 0.05f, at + new Vector3(0f, 0f, TubeLength * 0.5f), Signal);
            outlets[i] = pod.AddChild(NozzleName + i, at);
        }

        var launcher = slot.AddComponent<RocketLauncher>();
        launcher.outletNozzles = outlets;
        return launcher;
    }
}
