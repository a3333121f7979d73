using Dinobrawl.Engine;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.UI;
using trellum;
using static trellum.Tweener.TweenJob;

namespace Dinobrawl.Gameplay.UI;

/// <summary>
/// The music, sound and haptics switches. Each press flips its stored flag (written, not saved: the next
/// save of the store keeps it) and shows the new state at once; music also starts or stops right away.
/// The popup grows in and shrinks away on the unscaled clock, so it behaves the same in slow motion.
/// </summary>
public sealed class SettingsPopup : Component
{
    public static SettingsPopup? instance;

    /// <summary>The popup's panel, scaled in and out.</summary>
    public Node? bg;

    public UIImage? musicImage;
    public UIImage? soundImage;
    public UIImage? hapticImage;

    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Sprite? hapticOn;
    public Sprite? hapticOff;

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

    /// <summary>Shown, opening or closing.</summary>
    public bool getIsOpen() => Node.ActiveInHierarchy;

    public void show()
    {
        refreshMusic();
        refreshSound();
        refreshHaptic();
        Node.SetActive(true);
        if (closeButton != null)
            closeButton.Interactable = true;
        if (bg == null || tweener == null)
            return;
        bg.LocalScale = PopupAnimation.Shut;
        PopupAnimation.open(tweener, bg, PopupAnimation.Shut, Interpolator.DECELERATE);
        tweener.playUnscaledTime();
    }

    public void hide() => Node.SetActive(false);

    public void onCloseButtonClick() => PopupAnimation.closeByButton(closeButton, tweener, bg, hide);

    public void onMusicButtonClick()
    {
        if (Game.instance is not { } game)
            return;
        game.services.Store.SetInt(Game.KeyMusicIsOn, game.getMusicIsOn() ? 0 : 1);
        refreshMusic();
    }

    public void onSoundButtonClick()
    {
        if (Game.instance is not { } game)
            return;
        game.services.Store.SetInt(Game.KeySoundIsOn, game.getSoundIsOn() ? 0 : 1);
        refreshSound();
    }

    /// <summary>
    /// Off whenever the device cannot vibrate, in the development editor, or when it was on; otherwise on,
    /// with one heavy pulse as a sample of what the switch does.
    /// </summary>
    public void onHapticButtonClick()
    {
        if (Game.instance is not { } game)
            return;
        var services = game.services;
        if (!services.Haptics.IsSupported || services.IsDevelopmentEditor || game.getHapticIsOn())
        {
            services.Store.SetInt(Game.KeyHapticIsOn, 0);
        }
        else
        {
            services.Store.SetInt(Game.KeyHapticIsOn, 1);
            game.maybePlayHaptic(HapticPattern.HeavyImpact);
        }
        refreshHaptic();
    }

    /// <summary>
    /// Shows the music switch and applies it to the running music: on, the menu track plays while the
    /// start-fight or game-over panel is up and the fight track otherwise (a track already playing goes
    /// on); off, both stop.
    /// </summary>
    public void refreshMusic()
    {
        var game = Game.instance;
        var on = game?.getMusicIsOn() ?? true;
        show(musicImage, on ? musicOn : musicOff);
        if (AudioPlayer.instance is not { } audio)
            return;
        if (on)
        {
            var menu = game?.startFightPanel is { Node.ActiveInHierarchy: true } || game?.gameOverPanel is { Node.ActiveInHierarchy: true };
            audio.play(menu ? AudioPlayer.SOUND.AMBIENT2 : AudioPlayer.SOUND.AMBIENT);
        }
        else
        {
            audio.stop(AudioPlayer.SOUND.AMBIENT);
            audio.stop(AudioPlayer.SOUND.AMBIENT2);
        }
    }

    private void refreshSound() => show(soundImage, Game.instance?.getSoundIsOn() ?? true ? soundOn : soundOff);

    private void refreshHaptic() => show(hapticImage, Game.instance?.getHapticIsOn() ?? true ? hapticOn : hapticOff);

    private static void show(UIImage? image, Sprite? sprite)
    {
        if (image != null)
            image.Sprite = sprite;
    }
}
