using Dinobrawl.Engine;

namespace Dinobrawl.Gameplay;

/// <summary>
/// A launcher with one missile per outlet nozzle. It fires the nozzles in order, each launch taking a
/// free missile from the controller's pool, and refills only when its fighter is built anew.
/// </summary>
public sealed class RocketLauncher : Component
{
    /// <summary>The nozzles, fired in this order; each launches one missile along its local +z.</summary>
    public Node[] outletNozzles = [];

    /// <summary>Missiles launched so far.</summary>
    public int fireCounter;

    public Character? character;
    public Character? target;

    public void init(Character character, Character? target)
    {
        this.character = character;
        this.target = target;
        fireCounter = 0;
    }

    /// <summary>Launches the next missile; false after game over, without a live carrier, a free missile or a nozzle left.</summary>
    public bool fire()
    {
        var game = Game.instance;
        if ((game?.getIsGameOver() ?? false) || character == null || character.getIsDie())
            return false;
        var missile = game?.getRocketMissile();
        if (missile == null)
        {
            Game.DebugLogError("RocketLauncher.fire() rocketMissile is null!");
            return false;
        }
        if (fireCounter >= outletNozzles.Length)
            return false;
        missile.play(character, outletNozzles[fireCounter], target);
        fireCounter++;
        return true;
    }

    public int getMissilesCount() => outletNozzles.Length - fireCounter;

    public void reset() => fireCounter = 0;
}
