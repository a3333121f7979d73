using Dinobrawl.Content;

namespace Dinobrawl.Gameplay.Tests.Game;

/// <summary>The game's content, loaded once, and fights on it with both sides steered by the game.</summary>
internal static class FightContent
{
    private static readonly Lazy<ContentLibrary> Shipped = new(ContentLibrary.Load);

    public static ContentLibrary Library => Shipped.Value;

    /// <summary>A fight of one dinosaur against the enemy of <paramref name="level"/>, both steered by the game, started.</summary>
    public static GameStage Fight(int seed, int level, int character)
    {
        var s = new GameStage(seed, library: Library, prepare: st =>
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
