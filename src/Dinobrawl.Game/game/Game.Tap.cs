using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay;

public sealed partial class Game
{
    private readonly List<Node> tapScratch = [];

    /// <summary>
    /// Tap to start: while the fight button is up, a press anywhere starts the fight, on another button
    /// too, except on the info button, which opens the hints instead.
    /// </summary>
    protected override void Update()
    {
        if (alive(player) == null || alive(enemy) == null || isGameOver || isFightStarted)
            return;
        if (startFightPanel is not { Node.ActiveInHierarchy: true } panel || panel.fightButton is not { Node.ActiveInHierarchy: true })
            return;
        if (Scene?.GetSystem<Engine.Input.InputSystem>()?.State.Pointer is not { PressedThisFrame: true })
            return;
        getUIObjectsUnderThePointer(tapScratch);
        UIButton? found = null;
        foreach (var node in tapScratch)
        {
            if (node.GetComponent<UIButton>() is { } button)
            {
                found = button;
                break;
            }
        }
        tapScratch.Clear();
        DebugLog("Game.Update() found button: " + (found?.Node.Name ?? "none"));
        if (found == null || found != infoButton)
            panel.onStartFightButtonClicked();
    }
}
