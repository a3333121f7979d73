/*
 * Checks the dinosaur carousel: which card counts as centred, how drags snap, which cards can be
 * chosen and how the popup closes. Most tests start from Opened, which runs to the upgrade step,
 * presses the characters button and waits for the opening; they then drag, turn or press by node
 * name. Press reports whether the press reached a usable button, so false stands for one that is
 * disabled or covered. A choice is checked in the store, the prices and the replaced player.
 */
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay.Tests.UI;

/// <summary>The carousel on the composed game, driven by the pointer and by presses found through the hit test.</summary>
[Collection("Game")]
public sealed class CharacterPopupTests
{
    /// <summary>The carousel opened through the characters button on the second level.</summary>
    private static ScreenStage Opened(int maxCharacter)
    {
        // Cards 0 to maxCharacter are unlocked, so 5 opens all six and 0 only the first.
        var s = new ScreenStage(level: 1, gold: 500, maxCharacter: maxCharacter);
        s.RunUntilUpgradeStep();
        Assert.True(s.Press("CharactersButton"));
        // Lets the opening finish; by then the panel background has reached scale one.
        s.RunSeconds(0.3f);
        return s;
    }

    private static float SelectAlpha(ScreenStage s) => s.Carousel.selectButton!.Node.GetComponent<UIImage>()!.Color.A;

    /// <summary>
    /// Six cards make five steps of 0.2, and the index is the position divided by 0.2, rounded:
    /// 0.49 gives 2.45 and card 2. At 0.5 the quotient is 2.5 and must go up to 3, so rounding
    /// halves to even would fail here. Positions below zero stay on card 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.09f, 0)]
    [InlineData(0.4f, 2)]
    [InlineData(0.49f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 5)]
    [InlineData(-0.3f, 0)]
    public void The_card_in_the_centre_is_the_nearest_card_step(float position, int expected)
    {
        var s = Opened(maxCharacter: 5);
        s.Carousel.scrollRect!.HorizontalNormalizedPosition = position;
        Assert.Equal(expected, s.Carousel.getDisplayedCharacterIndex());
    }

    [Fact]
    public void Opening_marks_the_selected_card_shows_the_menu_dinosaurs_and_hides_the_new_dinosaur_flag()
    {
        // Selected card 1 differs from the highest unlocked card 2, so the loop below can tell the
        // highlight (only card 1) from the locks (cards 3 to 5).
        var s = new ScreenStage(level: 1, gold: 500, maxCharacter: 2, prepare: st => st.SetInt("player_character_index", 1));
        s.RunUntilUpgradeStep();
        // Lit by hand, so that finding it dark later proves that opening the carousel hid it.
        s.Panel.charactersButtonExclamationMark!.Node.SetActive(true);
        Assert.True(s.Press("CharactersButton"));
        s.RunSeconds(0.3f);

        Assert.False(s.Panel.charactersButtonExclamationMark.Node.ActiveSelf);
        Assert.True(s.Carousel.Node.ActiveInHierarchy);
        Assert.True(s.Carousel.dinosForUI!.ActiveInHierarchy);
        Assert.Equal(System.Numerics.Vector3.One, s.Carousel.bg!.LocalScale);
        var cards = s.Carousel.getCharacterElements();
        Assert.Equal(6, cards.Count);
        for (var i = 0; i < cards.Count; i++)
        {
            Assert.Equal(i == 1, cards[i].highlightImage!.Node.ActiveSelf);
            Assert.Equal(i > 2, cards[i].lockImage!.Node.ActiveSelf);
        }
        Assert.Equal("15", cards[1].powerText!.Text); // dinosaur 1 starts with power index 5
        Assert.Equal("150", cards[1].healthText!.Text);
        Assert.Equal("0", cards[1].gunText!.Text);
    }

    [Fact]
    public void A_short_drag_springs_back_when_released_and_a_longer_one_turns_exactly_one_card()
    {
        var s = Opened(maxCharacter: 5);
        var scroll = s.Carousel.scrollRect!;

        // The turning threshold lies between the two drags: 0.03 follows the finger and waits for
        // the release, while 0.05 starts the snap with the finger still down.
        s.DragCarousel(0.03f);
        Assert.Equal(0.03f, scroll.HorizontalNormalizedPosition, 3);
        Assert.False(s.Carousel.selectButton!.Interactable);
        s.Release();
        s.RunSeconds(0.3f);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        Assert.True(scroll.Enabled);
        Assert.True(s.Carousel.selectButton.Interactable);

        s.DragCarousel(0.05f);
        Assert.False(scroll.Enabled); // the snap took the carousel out of the finger's hold
        Assert.True(s.Carousel.getIsSnapping());
        s.RunSeconds(0.3f);
        // One card is a step of 0.2, so a drag of 0.05 ends a full step away, and that position
        // becomes the start for the next drag.
        Assert.Equal(0.2f, scroll.HorizontalNormalizedPosition, 5);
        Assert.Equal(0.2f, s.Carousel.getStartHorizontalNormalizedPosition(), 5);
        Assert.True(scroll.Enabled);
        Assert.Equal(1, s.Carousel.getDisplayedCharacterIndex());
        for (var j = 0; j < s.Carousel.dots.Length; j++)
            Assert.Equal(j == 1, s.Carousel.dots[j].Node.ActiveSelf);
        // Still held after the turn: the finger no longer moves it.
        s.Pointer.Set(s.Pointer.Position - new System.Numerics.Vector2(300f, 0f), true);
        // Scrolling is enabled again by now, yet a finger held since before the snap must not drag
        // the card off its stop.
        s.Run();
        Assert.Equal(0.2f, scroll.HorizontalNormalizedPosition, 5);
        s.Release();
        s.RunSeconds(0.3f);
        Assert.Equal(0.2f, scroll.HorizontalNormalizedPosition, 5);
    }

    [Fact]
    public void With_only_the_first_dinosaur_unlocked_the_other_cards_and_the_select_button_are_inert()
    {
        var s = Opened(maxCharacter: 0);
        Assert.True(s.Carousel.selectButton!.Interactable);
        Assert.Equal(1f, SelectAlpha(s));

        s.TurnCarouselTo(1);
        Assert.False(s.Carousel.selectButton.Interactable);
        Assert.Equal(0.5f, SelectAlpha(s));
        Assert.False(s.Press("SelectButton"));
        // The result is ignored because only the effect counts: the checks below want no new
        // choice, an open carousel and no sound.
        s.Press("CharacterCard1");
        s.Run();

        Assert.Equal(0, s.Game.getPlayerCharacterIndex());
        Assert.True(s.Carousel.Node.ActiveInHierarchy);
        Assert.Equal(0, s.Sounds.Starts(AudioPlayer.instance!.changeCharacterAudioSource));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choosing_through_the_select_button_or_a_tap_on_the_card_stores_the_dinosaur_and_closes_at_once(bool viaSelectButton)
    {
        var s = Opened(maxCharacter: 2);
        // Kept to prove below that choosing replaces the player object instead of changing it in
        // place.
        var oldPlayer = s.Game.getPlayer();
        s.TurnCarouselTo(2);
        Assert.True(s.Carousel.selectButton!.Interactable);

        Assert.True(s.Press(viaSelectButton ? "SelectButton" : "CharacterCard2"));

        // No frame has run since the press, so the sound, the stored index, the closing and the
        // prices must all happen inside the click. Only the new player is given a frame to appear.
        Assert.Equal(1, s.Sounds.Starts(AudioPlayer.instance!.changeCharacterAudioSource));
        Assert.Equal(2, s.Store.GetInt("player_character_index"));
        Assert.False(s.Carousel.Node.ActiveSelf);
        Assert.False(s.Carousel.dinosForUI!.ActiveSelf);
        // Prices follow dinosaur 2 (power and health index 10).
        Assert.Equal("1650", s.Panel.powerBuyButton!.priceText!.Text);
        Assert.Equal("2750", s.Panel.healthBuyButton!.priceText!.Text);
        s.Run();
        var player = s.Game.getPlayer()!;
        Assert.NotSame(oldPlayer, player);
        Assert.Equal(2, player.characterIndex);
        Assert.Equal("20", s.Game.playerCharacterStats!.powerText!.Text);
        Assert.True(s.Panel.continueButton!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_close_button_shrinks_the_panel_away_without_choosing()
    {
        var s = Opened(maxCharacter: 2);
        Assert.True(s.Press("CarouselCloseButton"));
        // The button goes dead as soon as closing begins, so no dinosaur can be chosen while the
        // panel shrinks.
        Assert.False(s.Carousel.selectButton!.Interactable);
        s.Run(3);
        Assert.True(s.Carousel.Node.ActiveSelf);
        Assert.True(s.Carousel.bg!.LocalScale.X < 1f);
        s.RunSeconds(0.2f);
        Assert.False(s.Carousel.Node.ActiveSelf);
        Assert.False(s.Carousel.dinosForUI!.ActiveSelf);
        Assert.Equal(0, s.Game.getPlayerCharacterIndex());
    }

    [Fact]
    public void While_open_it_covers_the_panel_and_the_hud_buttons()
    {
        var s = Opened(maxCharacter: 2);
        // The button is active and the gold is there, so the failed press below comes from the
        // carousel lying on top.
        Assert.True(s.Panel.powerBuyButton!.Node.ActiveInHierarchy);
        Assert.False(s.Press("BuyPowerButton"));
        Assert.Equal(500, s.Game.getPlayerGold());
        Assert.False(s.Press("AutogameButton")); // the HUD's own buttons lie under it too
        Assert.Equal(0, s.Store.GetInt("is_autogame"));
    }

    [Fact]
    public void Cards_scrolled_out_of_the_viewport_take_no_presses()
    {
        var s = Opened(maxCharacter: 5);
        // Card 2 lies beyond the viewport's right edge at rest; a press there must not choose it.
        var card = s.Named("CharacterCard2").GetComponent<UIRect>()!.ScreenRect;
        var viewport = s.Carousel.scrollRect!.Node.GetComponent<UIRect>()!.ScreenRect;
        // Guards the setup: the card's left edge is past the viewport's right edge, so its centre,
        // used for the raycast, is outside too.
        Assert.True(card.X > viewport.X + viewport.Width);
        var hits = new List<Engine.Node>();
        UIHitTest.Raycast(s.Scene, card.Center, hits);
        Assert.DoesNotContain(s.Named("CharacterCard2"), hits);
    }
}
