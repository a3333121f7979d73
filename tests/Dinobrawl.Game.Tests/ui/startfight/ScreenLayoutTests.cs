/*
 * Measures the screens shown before a fight at several window sizes, together with the fighters'
 * bars and the padlocks on locked upgrades. The resizing tests set the canvas sizes first, run
 * until the upgrade step and let AllInsideAndApart compare the rectangles of nodes found by name.
 * Screens that open on top get 0.3 seconds before they are measured. The padlock test instead
 * compares parts within one button at the stage's starting size.
 */
using System.Numerics;
using Dinobrawl.Content.Composition;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.Tests.UI;

/// <summary>The screens before a fight keep every button on screen and apart in wide, reference and portrait windows.</summary>
[Collection("Game")]
public sealed class ScreenLayoutTests
{
    private static void Resize(ScreenStage s, Vector2 size)
    {
        foreach (var canvas in s.Scene.Components.OfType<UICanvas>())
            canvas.ScreenSize = size;
    }

    /// <summary>
    /// Named throws when no node has the name, so a renamed button fails the test instead of being
    /// skipped.
    /// </summary>
    private static void AllInsideAndApart(ScreenStage s, Vector2 size, params string[] names)
    {
        var rects = names.Select(n => (n, r: s.Named(n).GetComponent<UIRect>()!.ScreenRect)).ToArray();
        foreach (var (n, r) in rects)
        {
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= size.X + 0.5f && r.Y + r.Height <= size.Y + 0.5f, $"{n} leaves a {size} window: {r}");
        }
        for (var i = 0; i < rects.Length; i++)
        {
            for (var j = i + 1; j < rects.Length; j++)
            {
                var a = rects[i].r;
                var b = rects[j].r;
                // One separating axis is enough, and touching counts as apart: a box ending at 100
                // and one starting at 100 pass.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{rects[i].n} and {rects[j].n} overlap in a {size} window");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    public void Every_button_is_on_screen_and_pressable(int width, int height)
    {
        var size = new Vector2(width, height);
        // ScreenStage stores the level as given, whereas PopupStage stores it minus one, so the
        // same argument does not put the same value in the store.
        var s = new ScreenStage(level: 1, gold: 100_000, maxCharacter: 5);
        Resize(s, size);
        s.RunUntilUpgradeStep();
        AllInsideAndApart(s, size, "BuyPowerButton", "BuyHealthButton", "BuyGunButton", "ContinueButton", "CharactersButton", "AutogameButton", "SettingsButton");
        s.Run(); // the stat cards take their places over the fighters after a frame
        AllInsideAndApart(s, size, "PlayerCharacterStats", "CharactersButton");

        Assert.True(s.Press("CharactersButton"));
        s.RunSeconds(0.3f);
        AllInsideAndApart(s, size, "SelectButton", "CarouselCloseButton", "CharacterCard0");
        Assert.True(s.Press("CarouselCloseButton"));
        s.RunSeconds(0.3f);

        // The popup is opened directly through show, so no unlock has to be earned first.
        var unlock = s.Hud.Find(CharacterUnlockScreen.NodeName)!.GetComponent<Gameplay.UI.CharacterUnlockPopup>()!;
        unlock.show();
        s.RunSeconds(0.3f);
        AllInsideAndApart(s, size, "ClaimCharacterButton");
        Assert.True(s.Press("ClaimCharacterButton"));
    }

    /// <summary>
    /// The wide windows give the enemy's bar its full 246 units and the portrait ones a different
    /// length, while the fill stays at half of whichever applies: 123 of 246.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(720, 1280, false)]
    [InlineData(600, 1000, false)]
    public void The_fighters_bars_stand_clear_of_the_gold_box_and_keep_their_value_in_any_window(int width, int height, bool fullLength)
    {
        var size = new Vector2(width, height);
        var s = new ScreenStage(level: 1, gold: 100_000, maxCharacter: 5);
        Resize(s, size);
        s.RunUntilUpgradeStep();
        var game = s.Game;
        game.enemyProgressBar!.play(0.5f);
        s.Run();
        AllInsideAndApart(s, size, "PlayerHealth", "EnemyHealth", "GoldBox", "PlayerHeart", "EnemyHeart");
        // Health and stamina go through separate calls, so a health bar is not compared with a
        // stamina bar.
        AllInsideAndApart(s, size, "PlayerStamina", "EnemyStamina", "GoldBox", "AutogameButton", "SettingsButton");

        var bar = game.enemyProgressBar!;
        // Comparing two booleans checks both directions: a portrait window fails if the bar is
        // still 246 long.
        Assert.Equal(fullLength, bar.maxWidth == 246);
        Assert.Equal(0.5f, bar.getValue());
        Assert.Equal(bar.maxWidth * 0.5f, bar.barRT!.SizeDelta.X, 3);
    }

    /// <summary>
    /// With no gold and no further characters the upgrade buttons are measured as composed, without
    /// running a frame, and each padlock is compared only with parts of its own button.
    /// </summary>
    [Fact]
    public void A_locked_upgrades_padlock_covers_neither_its_title_nor_its_price()
    {
        var s = new ScreenStage(level: 1, gold: 0, maxCharacter: 0);
        foreach (var name in new[] { "BuyPowerButton", "BuyHealthButton", "BuyGunButton" })
        {
            var button = s.Named(name);
            ScreenRect Rect(string path) => button.Find(path)!.GetComponent<UIRect>()!.ScreenRect;
            var padlock = Rect("Lock/Icon");
            foreach (var part in new[] { "Title", "Price", "Coin" })
            {
                var r = Rect(part);
                var apart = padlock.X + padlock.Width <= r.X || r.X + r.Width <= padlock.X || padlock.Y + padlock.Height <= r.Y || r.Y + r.Height <= padlock.Y;
                Assert.True(apart, $"the padlock of {name} covers its {part}");
            }
        }
    }
}
