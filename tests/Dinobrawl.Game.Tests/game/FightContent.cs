using Dinobrawl.Content;
using Dinobrawl.Content.Arenas;
using Dinobrawl.Content.Species;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>
/// The game's content, and the same content with the root joint's roll held (a roll limit of 0, so
/// the balancer's lock holds the whole rotation of a standing fighter). With the roll left free the
/// root of a standing fighter drifts over many seconds until it leans past the upright limit; the
/// species data is to take the held roll, and the fights are run on both until it does.
/// </summary>
internal static class FightContent
{
    private static readonly Lazy<ContentLibrary> Shipped = new(ContentLibrary.Load);

    private static readonly Lazy<ContentLibrary> RollHeld = new(() => ContentLibrary.Load(
        SpeciesCatalog.CreateAll().Select(s => s with
        {
            Bones = s.Bones.Select((b, i) => i == 0 && b.Body is { } body
                ? b with { Body = body with { Joint = body.Joint with { ZDegrees = 0f } } }
                : b).ToArray(),
        }).ToArray(),
        ArenaCatalog.CreateAll()));

    public static ContentLibrary Library(bool rootRollHeld) => rootRollHeld ? RollHeld.Value : Shipped.Value;

    /// <summary>A fight of one dinosaur against the enemy of <paramref name="level"/>, both steered by the game, started.</summary>
    public static GameStage Fight(int seed, int level, int character, bool rootRollHeld)
    {
        var s = new GameStage(seed, library: Library(rootRollHeld), prepare: st =>
        {
            st.SetInt("version", 2);
            st.SetInt("is_first_use", 0);
            st.SetInt("is_autogame", 1);
            st.SetInt("current_level", level);
            st.SetInt("player_character_index", character);
            st.SetInt("player_power_index_" + character, 10);
        });
        s.StartFight();
        return s;
    }
}
