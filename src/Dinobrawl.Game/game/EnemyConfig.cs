namespace Dinobrawl.Gameplay;

public sealed partial class Game
{
    /// <summary>The enemy of one level: which fighter template, its power, its health and its gun index (−1: none).</summary>
    public readonly record struct EnemyConfig
    {
        public EnemyConfig(int characterIndex, int power, int health, int gunIndex)
        {
            this.characterIndex = characterIndex;
            this.power = power;
            this.health = health;
            this.gunIndex = gunIndex;
        }

        public int characterIndex { get; }

        public int power { get; }

        public int health { get; }

        public int gunIndex { get; }
    }
}
