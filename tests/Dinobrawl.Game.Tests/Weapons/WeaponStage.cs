using System.Numerics;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.Tests.Game;

namespace Dinobrawl.Gameplay.Tests.Weapons;

/// <summary>
/// The whole game headless on real content, the player's dinosaur carrying the weapons of a given
/// weapon level, the enemy those of its level; built and waiting on the fight screen (the start-fight panel went on by itself), not started.
/// Sounds are recorded with the game time they were played at.
/// </summary>
internal sealed class WeaponStage
{
    public WeaponStage(int playerGunIndex, int level = 10, int character = 3, bool autogame = false, int seed = 1)
    {
        Stage = new GameStage(seed, prepare: st =>
        {
            st.SetInt("version", 2);
            st.SetInt("is_first_use", 0);
            st.SetInt("is_autogame", autogame ? 1 : 0);
            st.SetInt("current_level", level);
            st.SetInt("player_character_index", character);
            st.SetInt("player_gun_index_" + character, playerGunIndex);
            // A sturdy player, so that a fight of several seconds does not end by the enemy's bites.
            st.SetInt("player_health_index_" + character, 60);
        });
        Stage.GoToFightScreen();
        Stage.Game.soundSink = name => Sounds.Add((name, Stage.Scene.Time.Time));
    }

    public GameStage Stage { get; }

    public Gameplay.Game Game => Stage.Game;

    public Character Player => Stage.Player;

    public Character Enemy => Stage.Enemy;

    public float Now => Stage.Scene.Time.Time;

    public List<(string Name, float Time)> Sounds { get; } = [];

    public int CountSounds(string name) => Sounds.Count(s => s.Name == name);

    /// <summary>Goes to the fight screen and starts the fight, as the panel and the tap would.</summary>
    public void StartFight() => Stage.StartFight();

    /// <summary>Presses the middle of a button's rectangle through the UI hit test, as the pointer would.</summary>
    public bool Press(UIButton button)
    {
        var rect = button.Node.GetComponent<UIRect>()!.ScreenRect;
        var hits = new List<Engine.Node>();
        UIHitTest.Raycast(Stage.Scene, rect.Center, hits);
        return UIHitTest.FirstButton(hits)?.Click() ?? false;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (attacks speed the game clock up).</summary>
    public void RunSeconds(float seconds)
    {
        var end = Now + seconds;
        Assert.True(Stage.Host.RunUntil(() => Now >= end, (int)(seconds * 600f) + 10));
    }

    public static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
