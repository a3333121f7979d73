using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;
using trellum;
using static trellum.Tweener.TweenJob;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// One tutorial hint of a chain: a bubble that grows in on the game clock, then holds the screen under a
/// mask until its continue button is pressed. While it is readable, a press on the mask reaches only the
/// buttons the hint allows. Dismissing it opens the next hint of its chain (the first level's chain, or
/// the one the player asked for with the info button) or, after the last, brings the fight button back.
/// </summary>
public sealed class HelpInfo : Component
{
    /// <summary>The full-screen overlay that blocks the screen while the hint is readable.</summary>
    public Node? mask;

    /// <summary>The button covering the screen under <see cref="mask"/>; its click handler is <see cref="onMaskedButtonClick"/>.</summary>
    public UIButton? maskedButton;

    public UIButton? continueButton;

    /// <summary>The buttons a press on the mask may still reach.</summary>
    public UIButton[] allowedButtons = [];

    /// <summary>Next hint of the first level's chain; null for the last.</summary>
    public HelpInfo? nextHelpInfo;

    /// <summary>Next hint of the chain opened with the info button; null for the last.</summary>
    public HelpInfo? nextHelpInfoWhenUserClick;

    /// <summary>The hint's bubble, scaled in and out.</summary>
    public Node? info;

    private Tweener? tweener;
    private bool isUserClick;
    private readonly List<Node> hits = [];

    /// <summary>True once the bubble has grown in and until it starts to close: the mask is up and continue works.</summary>
    public bool getIsReadable() => Node.ActiveInHierarchy && mask is { ActiveSelf: true };

    /// <summary>Whether a press may reach <paramref name="button"/> now: only while readable, and only an allowed button.</summary>
    public bool getAllows(UIButton? button) => button != null && getIsReadable() && Array.IndexOf(allowedButtons, button) >= 0;

    /// <summary>Opens the hint; isUserClick when the player asked for it with the info button.</summary>
    public void show(bool isUserClick)
    {
        this.isUserClick = isUserClick;
        var game = Game.instance;
        game?.startFightPanel?.fightButton?.Node.SetActive(false);
        if (isUserClick && game != null && game.getIsAutogame())
            game.onAutogameButtonClick();
        mask?.SetActive(false);
        if (info != null)
            info.LocalScale = PopupAnimation.Shut;
        if (continueButton != null)
            continueButton.Interactable = false;
        Node.SetActive(true);
        tweener ??= Node.AddComponent<Tweener>();
        if (info == null)
        {
            becomeReadable();
            return;
        }
        PopupAnimation.open(tweener, info, PopupAnimation.Shut, Interpolator.ACCELERATE_DECELERATE, becomeReadable);
        tweener.play();
    }

    private void becomeReadable()
    {
        if (continueButton != null)
            continueButton.Interactable = true;
        mask?.SetActive(true);
    }

    /// <summary>Closes the hint and then runs <paramref name="callback"/>.</summary>
    public void hide(DefaultDelegate? callback)
    {
        mask?.SetActive(false);
        if (info == null || tweener == null)
        {
            Node.SetActive(false);
            callback?.Invoke();
            return;
        }
        info.LocalScale = System.Numerics.Vector3.One;
        PopupAnimation.close(tweener, info, Interpolator.ACCELERATE_DECELERATE, () =>
        {
            Node.SetActive(false);
            callback?.Invoke();
        });
        tweener.play();
    }

    public void onContinueButtonClick()
    {
        if (continueButton != null)
            continueButton.Interactable = false;
        var userClick = isUserClick;
        hide(() =>
        {
            var next = userClick ? nextHelpInfoWhenUserClick : nextHelpInfo;
            if (next != null)
                next.show(userClick);
            else
                Game.instance?.onTutorialEnd();
        });
    }

    /// <summary>A press on the mask: the first element under the pointer that is an allowed button is clicked; anything else does nothing.</summary>
    public void onMaskedButtonClick()
    {
        if (Game.instance is not { } game)
            return;
        game.getUIObjectsUnderThePointer(hits);
        UIButton? match = null;
        foreach (var node in hits)
        {
            foreach (var allowed in allowedButtons)
            {
                if (allowed != null && allowed.Node == node)
                {
                    match = allowed;
                    break;
                }
            }
            if (match != null)
                break;
        }
        hits.Clear();
        match?.Click();
    }
}
