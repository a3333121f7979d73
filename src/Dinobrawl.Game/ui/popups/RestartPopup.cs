using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.UI;
using trellum;
using static trellum.Tweener.TweenJob;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// Asks whether to restart the level; the fight is frozen while it is open. Freezing stops the physics,
/// the controller and every timer and tweener that was running, and nothing else: the clocks go on, so a
/// timed step whose time ran out meanwhile ends at its first tick after the popup closes.
/// </summary>
public sealed class RestartPopup : Component
{
    public static RestartPopup? instance;

    /// <summary>The popup's panel, scaled in and out.</summary>
    public Node? bg;

    /// <summary>The button that restarts; inert from its press until the popup opens again.</summary>
    public UIButton? yesButton;

    /// <summary>The timers and tweeners found when the popup opened.</summary>
    public List<Timer> timers = [];
    public List<Tweener> tweeners = [];

    // What pause actually stopped, so resume wakes exactly those and nothing twice.
    private readonly List<Component> pausedByPopup = [];
    private bool isPaused;
    private bool pausedController;

    /// <summary>Closes the popup; inert from its press until the popup opens again, so it closes once.</summary>
    public UIButton? closeButton;

    private Tweener? tweener;

    protected override void Awake()
    {
        instance = this;
        tweener = Node.AddComponent<Tweener>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>True while the fight is frozen by the popup.</summary>
    public bool getIsPaused() => isPaused;

    /// <summary>Shown, opening or closing.</summary>
    public bool getIsOpen() => Node.ActiveInHierarchy;

    public void show()
    {
        Node.SetActive(true);
        if (closeButton != null)
            closeButton.Interactable = true;
        if (yesButton != null)
            yesButton.Interactable = true;
        pause();
        if (bg == null || tweener == null)
            return;
        PopupAnimation.open(tweener, bg, bg.LocalScale, Interpolator.DECELERATE);
        tweener.playUnscaledTime();
    }

    public void hide()
    {
        resume();
        Node.SetActive(false);
    }

    /// <summary>The fight goes on where it stopped once the popup has shrunk away.</summary>
    public void onCloseButtonClick() => PopupAnimation.closeByButton(closeButton, tweener, bg, hide);

    /// <summary>The same level starts again, with the menu music.</summary>
    public void onYesButtonClick()
    {
        if (yesButton != null)
            yesButton.Interactable = false;
        resume();
        tweener?.reset();
        if (bg != null)
            bg.LocalScale = PopupAnimation.Shut;
        hide();
        AudioPlayer.instance?.stop(AudioPlayer.SOUND.AMBIENT);
        AudioPlayer.instance?.play(AudioPlayer.SOUND.AMBIENT2);
        Game.instance?.startLevel();
    }

    private void pause()
    {
        // Opening twice must not lose what the first opening stopped.
        if (isPaused)
            return;
        isPaused = true;
        if (Scene?.GetSystem<PhysicsWorld>() is { } world)
            world.AutoSimulation = false;
        pausedController = false;
        if (Game.instance is { Enabled: true } game)
        {
            game.Enabled = false;
            pausedController = true;
        }

        timers.Clear();
        tweeners.Clear();
        pausedByPopup.Clear();
        Scene?.FindComponents(timers);
        Scene?.FindComponents(tweeners);
        foreach (var timer in timers)
        {
            if (timer.isPlaying())
            {
                timer.Enabled = false;
                pausedByPopup.Add(timer);
            }
        }
        foreach (var other in tweeners)
        {
            if (other != tweener && other.isPlaying())
            {
                other.Enabled = false;
                pausedByPopup.Add(other);
            }
        }
    }

    private void resume()
    {
        if (!isPaused)
            return;
        isPaused = false;
        foreach (var component in pausedByPopup)
            component.Enabled = true;
        pausedByPopup.Clear();
        if (pausedController && Game.instance is { } game)
            game.Enabled = true;
        pausedController = false;
        if (Scene?.GetSystem<PhysicsWorld>() is { } world)
            world.AutoSimulation = true;
    }
}
