/*
 * Runs one pass over the arena list and gathers faults as ContentError entries instead of stopping
 * at the first, so one run can report several. An arena's place in the list matters as well as its
 * values, because the index decides whether fog must be on. An empty result means that no check
 * failed.
 */
using Dinobrawl.Content.Arenas;
using Dinobrawl.Engine;

namespace Dinobrawl.Content.Validation;

/// <summary>
/// Checks the arenas: at least four, each named, with at least three finite turns, colours in range
/// and a fog density that means something; the fourth is the fogged one and the others are clear.
/// </summary>
public static class ArenaValidator
{
    public const int MinArenas = 4;

    public const int MinAngles = 3;

    public static IReadOnlyList<ContentError> Check(IReadOnlyList<ArenaDefinition> arenas)
    {
        var errors = new List<ContentError>();
        if (arenas.Count < MinArenas)
            errors.Add(new ContentError("Arenas", "Count", $"holds {arenas.Count} arenas; the level cycle needs at least {MinArenas}."));
        for (var i = 0; i < arenas.Count; i++)
        {
            var a = arenas[i];
            var item = string.IsNullOrWhiteSpace(a.Name) ? $"Arena #{i}" : $"Arena '{a.Name}'";
            void Fail(string field, string reason) => errors.Add(new ContentError(item, field, reason));
            if (string.IsNullOrWhiteSpace(a.Name))
                Fail("Name", "is empty.");
            // The null and length test comes first, so the finite test in the else branch only
            // runs on an array that exists.
            if (a.YEulerAngles == null || a.YEulerAngles.Length < MinAngles)
                Fail("YEulerAngles", $"lists {a.YEulerAngles?.Length ?? 0} turns; at least {MinAngles} are needed.");
            else if (a.YEulerAngles.Any(x => !float.IsFinite(x)))
                Fail("YEulerAngles", "holds a turn that is not finite.");
            foreach (var (field, c) in new[] { ("SkyTop", a.SkyTop), ("SkyHorizon", a.SkyHorizon), ("Ambient", a.Ambient), ("FogColor", a.FogColor), ("Ground", a.Ground), ("GroundRim", a.GroundRim) })
            {
                if (!In01(c.R) || !In01(c.G) || !In01(c.B) || !In01(c.A))
                    Fail(field, "has a channel outside 0 to 1.");
            }
            if (!float.IsFinite(a.FogDensity) || a.FogDensity < 0f || a.FogDensity > 0.2f)
                Fail("FogDensity", $"{SpeciesValidator.N(a.FogDensity)} must lie in 0 to 0.2 per unit.");
            // Moving an arena in the list changes what its Fog flag must be: only the one at
            // FoggedIndex may have it on.
            var fogged = i == ArenaCatalog.FoggedIndex;
            if (a.Fog != fogged)
                Fail("Fog", fogged ? "must be on: the fourth arena is the fogged one." : "must be off: only the fourth arena is fogged.");
            if (a.Scenery == null)
                Fail("Scenery", "is missing.");
        }
        return errors;
    }

    /// <summary>
    /// Both comparisons are false for NaN, so a NaN channel counts as out of range.
    /// </summary>
    private static bool In01(float v) => v is >= 0f and <= 1f;
}
