/*
 * Checks the popup that presents a newly unlocked dinosaur: its content, its glow, its closing and
 * its place in the game-over flow. Shown builds a stage, finds the hidden popup under the HUD and
 * shows it directly, while the fifth-win test lets the game-over panel open it. Claiming starts a
 * timed close, so the tests advance the stage between presses to catch the popup before, during
 * and after it.
 */
using Dinobrawl.Content.Composition;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI;

/// <summary>The unlock popup as the game-over panel finds it under the HUD.</summary>
[Collection("Game")]
public sealed class CharacterUnlockPopupTests
{
    private static (ScreenStage Stage, CharacterUnlockPopup Popup) Shown(int maxCharacter)
    {
        var s = new ScreenStage(level: 2, gold: 0, maxCharacter: maxCharacter);
        s.RunUntilBuilt();
        var popup = s.Hud.Find(CharacterUnlockScreen.NodeName)!.GetComponent<CharacterUnlockPopup>()!;
        // The popup must start hidden, otherwise the checks after show would prove nothing.
        Assert.False(popup.Node.ActiveSelf);
        popup.show();
        return (s, popup);
    }

    [Fact]
    public void The_second_dinosaur_is_presented_by_name_stats_and_picture_with_a_pulsing_glow()
    {
        var (s, popup) = Shown(maxCharacter: 1);
        Assert.Equal("Velociraptor", popup.text!.Text);
        Assert.Equal("15", popup.powerText!.Text);
        Assert.Equal("150", popup.healthText!.Text);
        Assert.Equal("0", popup.gunText!.Text);
        // Pictures are indexed by dinosaur, so the second dinosaur uses entry 1.
        Assert.Same(popup.renderTextures[1], popup.rawImage!.Texture);
        Assert.True(popup.rawImage.Texture!.Subject!.IsChildOf(popup.dinosForUI!));
        Assert.True(popup.dinosForUI!.ActiveInHierarchy);

        s.RunSeconds(0.3f);
        Assert.Equal(System.Numerics.Vector3.One, popup.bg!.LocalScale);
        // The bounds start reversed, so the first sampled alpha replaces both; 60 frames then have
        // to cover nearly the whole fade, from under 0.15 to over 0.85.
        var lowest = 1f;
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            s.Run();
            var a = popup.highlightImage!.Color.A;
            lowest = MathF.Min(lowest, a);
            highest = MathF.Max(highest, a);
        }
        Assert.True(lowest < 0.15f, $"the glow never faded: {lowest}");
        Assert.True(highest > 0.85f, $"the glow never lit: {highest}");
    }

    [Fact]
    public void Claiming_closes_the_popup_once_even_when_pressed_again_while_it_closes()
    {
        var (s, popup) = Shown(maxCharacter: 3);
        Assert.Equal("T-Rex", popup.text!.Text);
        s.RunSeconds(0.3f);

        Assert.True(s.Press("ClaimCharacterButton"));
        Assert.Equal(1, s.Sounds.Starts(AudioPlayer.instance!.unlockCharacterAudioSource));
        s.RunSeconds(0.1f);
        Assert.True(popup.Node.ActiveSelf);
        // The popup stays pressable while it closes. This press restarts the closing, so the popup
        // is still up 0.1 seconds later, and gone after 0.1 more.
        Assert.True(s.Press("ClaimCharacterButton"));
        s.Run();
        Assert.Equal(System.Numerics.Vector3.One, popup.bg!.LocalScale); // the closing starts over from full size
        s.RunSeconds(0.1f);
        Assert.True(popup.Node.ActiveSelf);
        s.RunSeconds(0.1f);
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(popup.dinosForUI!.ActiveSelf);
    }

    [Fact]
    public void After_the_fifth_win_the_game_over_panel_presents_the_new_dinosaur_and_its_claim_starts_the_multiplier_once()
    {
        // Level indexes start at zero, so 4 is the fifth level; with maxCharacter 0, winning it
        // unlocks dinosaur 1.
        var s = new ScreenStage(level: 4, gold: 0, maxCharacter: 0);
        s.RunUntilBuilt();
        var popup = s.Hud.Find(CharacterUnlockScreen.NodeName)!.GetComponent<CharacterUnlockPopup>()!;
        Assert.Same(popup, s.Game.gameOverPanel!.characterUnlockPopup);

        s.Game.gameOverPanel.show(true);
        Assert.True(s.Host.RunUntil(() => popup.Node.ActiveSelf, 200));
        Assert.Equal("Velociraptor", popup.text!.Text);
        Assert.True(s.Panel.charactersButtonExclamationMark!.Node.ActiveSelf);
        s.RunSeconds(0.3f);

        var timerSound = AudioPlayer.instance!.timerAudioSource;
        Assert.Equal(0, s.Sounds.Starts(timerSound));
        Assert.True(s.Press("ClaimCharacterButton"));
        s.RunSeconds(0.05f);
        // This second claim lands during the closing, and the timer sound count below shows that
        // the restarted close does not start the multiplier twice.
        Assert.True(s.Press("ClaimCharacterButton"));
        s.RunSeconds(0.3f);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(1, s.Sounds.Starts(timerSound)); // the multiplier started, and only once
    }

    [Fact]
    public void Every_dinosaur_has_a_picture_of_its_own_menu_model_framed_by_its_own_camera()
    {
        var (_, popup) = Shown(maxCharacter: 1);
        Assert.Equal(6, popup.renderTextures.Length);
        for (var i = 0; i < 6; i++)
        {
            var picture = popup.renderTextures[i]!;
            Assert.NotNull(picture.Subject!.GetComponentInChildren<DinoForUI>(true));
            Assert.True(picture.Camera!.Node.IsChildOf(picture.Subject));
            var target = picture.Subject.GetComponentInChildren<DinoForUI>(true)!.Node.Position;
            // In the camera's own space positive Z lies ahead, so the sign tells whether the
            // dinosaur is in front of the lens or behind it.
            var seen = picture.Camera.Node.InverseTransformPoint(target);
            Assert.True(seen.Z > 0f, "the camera looks away from its dinosaur");
        }
    }
}
