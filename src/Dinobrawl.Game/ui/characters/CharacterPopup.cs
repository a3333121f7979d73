using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;
using trellum;
using Timer = trellum.Timer;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The carousel of dinosaur cards opened from the start-fight panel. The cards sit side by side in a
/// horizontal scroll view; a drag of more than a fifth of a card turns it by exactly one card, a shorter
/// one springs back when released, and the select button works only while the card in the centre is
/// unlocked. Choosing a dinosaur (the button or a tap on its card) stores it, rebuilds the player's
/// fighter and closes the carousel at once.
/// </summary>
public sealed class CharacterPopup : Component
{
    /// <summary>Seconds of game time a snap to a card takes.</summary>
    private const float SnapSeconds = 0.25f;

    /// <summary>Normalized moves this small count as no move.</summary>
    private const float Still = 0.001f;

    /// <summary>Part of a card step a drag must pass to turn the carousel.</summary>
    private const float TurnFraction = 0.2f;

    public Node? bg;
    public ScrollRect? scrollRect;
    public UIButton? selectButton;

    /// <summary>The page dots, one per card; only the centred card's is active.</summary>
    public UIImage[] dots = [];

    public Node? dinosForUI;

    /// <summary>Attack descriptions by character index; the controller copies the fighters' onto the fight screen.</summary>
    public Template[] attacksInfos = [];

    /// <summary>Card width and gap between cards, canvas units.</summary>
    public float elementWidth = 512f;
    public float spacing = 130f;

    private readonly List<CharacterElement> characterElements = [];
    private int elementsCount;
    private float startHorizontalNormalizedPosition;
    private Timer? timer;
    private Tweener? tweener;
    private bool isInitialized;

    public IReadOnlyList<CharacterElement> getCharacterElements() => characterElements;

    /// <summary>The normalized position the carousel rests at (and every drag snaps back to or away from).</summary>
    public float getStartHorizontalNormalizedPosition() => startHorizontalNormalizedPosition;

    /// <summary>Whether a snap to a card is under way.</summary>
    public bool getIsSnapping() => timer != null && timer.isPlaying();

    protected override void Start() => maybeInit();

    /// <summary>Opens the carousel with card <paramref name="index"/> marked as selected, where it was left.</summary>
    public void show(int index)
    {
        maybeInit();
        select(index, false);
        Node.SetActive(true);
        refreshSelectButton();
        dinosForUI?.SetActive(true);
        if (bg == null || tweener == null)
            return;
        bg.LocalScale = new Vector3(0f, 0f, 1f);
        tweener.reset();
        tweener.addTweenJob(new Tweener.TweenJob(bg, null, null, new Vector3(0f, 0f, 1f), Vector3.One, null, null,
            0.25f, Tweener.TweenJob.Interpolator.DECELERATE, false, false, false, false, false));
        tweener.playUnscaledTime();
    }

    public void hide()
    {
        Node.SetActive(false);
        dinosForUI?.SetActive(false);
    }

    /// <summary>Picks the given card as the player's choice.</summary>
    public void select(CharacterElement characterElement)
    {
        var i = characterElements.IndexOf(characterElement);
        if (i >= 0)
            select(i, true);
    }

    /// <summary>Bound to the scroll view: a drag past a fifth of a card turns the carousel by one card.</summary>
    public void onScrollRectValueChanged()
    {
        if (scrollRect is not { Enabled: true } scroll || !getIsPointerHeld() || getIsSnapping() || elementsCount < 2)
            return;
        var d = scroll.HorizontalNormalizedPosition - startHorizontalNormalizedPosition;
        if (d == 0f || !(MathF.Abs(d) > Still))
            return;
        enableButton(false);
        var s = getStep();
        if (MathF.Abs(d) > TurnFraction * s)
        {
            scroll.Enabled = false;
            play(scroll.HorizontalNormalizedPosition, startHorizontalNormalizedPosition + (d > 0f ? s : -s));
        }
    }

    public void onSelectButtonClick()
    {
        enableButton(false);
        select(getDisplayedCharacterIndex(), true);
    }

    public void onCloseButtonClick()
    {
        enableButton(false);
        if (bg == null || tweener == null)
        {
            hide();
            return;
        }
        tweener.reset();
        tweener.addTweenJob(new Tweener.TweenJob(bg, null, null, Vector3.One, new Vector3(0f, 0f, 1f), null, hide,
            0.15f, Tweener.TweenJob.Interpolator.ACCELERATE, false, false, false, false, false));
        tweener.playUnscaledTime();
    }

    /// <summary>A short drag that was let go springs back to the card it started from.</summary>
    protected override void LateUpdate()
    {
        if (scrollRect is not { Enabled: true } scroll || getIsPointerHeld() || getIsSnapping())
            return;
        if (MathF.Abs(scroll.HorizontalNormalizedPosition - startHorizontalNormalizedPosition) > Still)
        {
            scroll.Enabled = false;
            play(scroll.HorizontalNormalizedPosition, startHorizontalNormalizedPosition);
        }
    }

    /// <summary>The card nearest the centre: ⌊(position + s/2) / s⌋, at least 0.</summary>
    public int getDisplayedCharacterIndex()
    {
        if (scrollRect == null || elementsCount < 2)
            return 0;
        var s = getStep();
        // A hair of slack: positions and the step are single precision, and a position exactly halfway
        // between two cards must count as the next card, as the rule says.
        var i = (int)MathF.Floor((scrollRect.HorizontalNormalizedPosition + s * 0.5f) / s + 1e-4f);
        return Math.Max(0, i);
    }

    private float getStep() => elementsCount > 1 ? 1f / (elementsCount - 1) : 1f;

    private bool getIsPointerHeld() => Scene?.GetSystem<InputSystem>()?.State.Pointer.Held == true;

    private void maybeInit()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        timer = Node.AddComponent<Timer>();
        tweener = Node.AddComponent<Tweener>();
        // The cards laid out in the scroll view, in hierarchy order; the popup may still be closed here.
        characterElements.Clear();
        scrollRect?.Node.GetComponentsInChildren(characterElements, includeInactive: true);
        characterElements.RemoveAll(static e => !e.Node.ActiveSelf);
        elementsCount = characterElements.Count;
        startHorizontalNormalizedPosition = scrollRect?.HorizontalNormalizedPosition ?? 0f;
    }

    private void select(int index, bool fromUserAction)
    {
        var max = Game.instance?.getPlayerMaxCharacterIndex() ?? 0;
        for (var i = 0; i < characterElements.Count; i++)
            characterElements[i].refresh(i, i == index, max < i);
        if (!fromUserAction)
            return;
        AudioPlayer.instance?.play(AudioPlayer.SOUND.CHANGE_CHARACTER);
        Game.instance?.setPlayerCharacterIndex(index);
        Game.instance?.startFightPanel?.refresh(false);
        hide();
    }

    /// <summary>Moves the carousel from one normalized position to another in 0.25 s, decelerating, then rests there.</summary>
    private void play(float from, float to)
    {
        if (timer == null || scrollRect == null)
            return;
        var scroll = scrollRect;
        timer.addJob(new TimerJob(
            p => scroll.HorizontalNormalizedPosition = from + (to - from) * Math.Clamp(Utils.interpolateDecelerate(p), 0f, 1f),
            () =>
            {
                scroll.HorizontalNormalizedPosition = to;
                startHorizontalNormalizedPosition = to;
                scroll.Enabled = true;
                refreshSelectButton();
            },
            SnapSeconds, false));
        timer.play();
    }

    private void refreshSelectButton()
    {
        var i = getDisplayedCharacterIndex();
        enableButton((Game.instance?.getPlayerMaxCharacterIndex() ?? 0) >= i);
        for (var j = 0; j < dots.Length; j++)
            dots[j]?.Node.SetActive(j == i);
    }

    private void enableButton(bool flag)
    {
        if (selectButton == null)
            return;
        selectButton.Interactable = flag;
        if (selectButton.Node.GetComponentInChildren<UIImage>(true) is { } image)
            image.Color = image.Color.WithAlpha(flag ? 1f : 0.5f);
    }
}
