/*
 * Shares one lazily loaded library among the tests; if the load throws, Lazy keeps the exception
 * and every later use fails with it. Tests that need faults take a Fresh species and chain the
 * With helpers, which return changed copies.
 */
using Dinobrawl.Content;
using Dinobrawl.Content.Rig;
using Dinobrawl.Content.Species;

namespace Dinobrawl.Content.Tests;

/// <summary>The game's content, loaded once for all tests, and small helpers to break a copy of it.</summary>
internal static class Content
{
    private static readonly Lazy<ContentLibrary> Loaded = new(ContentLibrary.Load);

    public static ContentLibrary Library => Loaded.Value;

    /// <summary>
    /// The 6 is fixed, so a change to the roster must be made here too.
    /// </summary>
    public static IEnumerable<object[]> SpeciesIndices => Enumerable.Range(0, 6).Select(i => new object[] { i });

    public static SpeciesDefinition Fresh(string name) => SpeciesCatalog.CreateAll().Single(s => s.Name == name);

    /// <summary>
    /// A bone name that matches nothing changes nothing and raises no error.
    /// </summary>
    public static SpeciesDefinition WithBone(this SpeciesDefinition s, string bone, Func<BoneDefinition, BoneDefinition> change) =>
        s with { Bones = s.Bones.Select(b => b.Name == bone ? change(b) : b).ToArray() };

    public static SpeciesDefinition WithAttack(this SpeciesDefinition s, AttackKind kind, Func<AttackDefinition, AttackDefinition> change) =>
        s with { Attacks = s.Attacks.Select(a => a.Kind == kind ? change(a) : a).ToArray() };

    public static SpeciesDefinition WithoutAttacks(this SpeciesDefinition s, params AttackKind[] kinds) =>
        s with { Attacks = s.Attacks.Where(a => !kinds.Contains(a.Kind)).ToArray() };
}
