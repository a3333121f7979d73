/*
 * Feeds keys and pad input to the composed game and checks what they reach: the joystick, the
 * autogame switch, the weapon buttons, the hints, the start-fight screen and the popups. Each test
 * brings a PopupStage to the state it needs, sets input through s.Input and runs frames, since
 * input takes effect only when a frame runs. Listeners that count presses show whether a key got
 * through to a button. The later tests cover who gets the key when a hint or a popup lies on top.
 */
using System.Numerics;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Gameplay.Tests.UI.Popups;

[Collection("Game")]
public class DesktopControlsTests
{
    /// <summary>Holds the keys for one frame, then lets them go.</summary>
    private static void Tap(PopupStage s, params Key[] keys)
    {
        foreach (var k in keys)
            s.Input.SetKey(k, true);
        s.Run();
        // The release is set but no frame is run after it, so a check right after Tap sees the
        // result of the frame with the keys down.
        foreach (var k in keys)
            s.Input.SetKey(k, false);
    }


    [Theory]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    public void Arrows_and_AD_push_the_stick_fully_while_held(Key key, float expected)
    {
        var s = new PopupStage(level: 2);
        s.StartFight();
        s.Input.SetKey(key, true);
        // Several frames, so the push has to last while the key is held and not just on the frame
        // it went down.
        s.Run(3);
        Assert.Equal(expected, s.Game.joystick!.Horizontal);
        s.Input.SetKey(key, false);
        s.Run();
        Assert.Equal(0f, s.Game.joystick.Horizontal);
    }

    [Fact]
    public void Idle_keys_leave_the_stick_to_whoever_else_drives_it()
    {
        var s = new PopupStage(level: 2);
        s.StartFight();
        // Stands for another driver of the stick. With no key down, the keyboard code must not
        // overwrite it with zero.
        s.Game.joystick!.ExternalHorizontal = -0.5f;
        s.Run(3);
        Assert.Equal(-0.5f, s.Game.joystick.Horizontal);

        // Keys take over while held and let go when released.
        s.Input.SetKey(Key.D, true);
        s.Run();
        Assert.Equal(1f, s.Game.joystick.Horizontal);
        s.Input.SetKey(Key.D, false);
        s.Run();
        // Zero, not the earlier -0.5: the keys replaced that value for good. The zero is written
        // on release only, so the 0.25 set next survives two idle frames.
        Assert.Equal(0f, s.Game.joystick.Horizontal);
        s.Game.joystick.ExternalHorizontal = 0.25f;
        s.Run(2);
        Assert.Equal(0.25f, s.Game.joystick.Horizontal);
    }

    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.15f, 0f)]
    public void The_pads_left_stick_steers_beyond_its_dead_zone(float stick, float expected)
    {
        var s = new PopupStage(level: 2);
        s.StartFight();
        // Only the horizontal part steers. 0.6 arrives as 0.6, not rescaled for the dead zone,
        // while 0.15 falls inside the zone and gives 0.
        s.Input.SetPad(true, new Vector2(stick, 0.3f));
        s.Run();
        Assert.Equal(expected, s.Game.joystick!.Horizontal, 4);
    }

    [Fact]
    public void Tab_switches_the_A_I_through_its_button_and_it_sticks_in_the_store()
    {
        var s = new PopupStage(level: 2);
        s.StartFight();
        Assert.False(s.Game.getIsAutogame());
        Tap(s, Key.Tab);
        Assert.True(s.Game.getIsAutogame());
        Assert.Equal(1, s.Store.GetInt("is_autogame"));
        Tap(s, Key.Tab);
        Assert.False(s.Game.getIsAutogame());
    }

    [Theory]
    [InlineData(Key.F, false)]
    [InlineData(Key.R, true)]
    public void F_and_R_press_the_weapon_buttons_only_while_they_are_shown_and_interactable(Key key, bool rocket)
    {
        var s = new PopupStage(level: 2);
        var button = s.EnsureWeaponButton(rocket);
        // The second weapon has its own counter, to catch a key that reaches the wrong button.
        var other = s.EnsureWeaponButton(!rocket);
        var presses = 0;
        var otherPresses = 0;
        button.AddListener(() => presses++);
        other.AddListener(() => otherPresses++);
        s.StartFight();

        button.Node.SetActive(true);
        button.Interactable = false;
        Tap(s, key);
        Assert.Equal(0, presses);

        button.Interactable = true;
        Tap(s, key);
        Assert.Equal(1, presses);

        // Interactable stays true here, so being hidden is the only thing that can stop the key.
        button.Node.SetActive(false);
        Tap(s, key);
        Assert.Equal(1, presses);
        Assert.Equal(0, otherPresses);
    }

    [Fact]
    public void Space_dismisses_a_readable_hint_and_under_a_hint_only_allowed_buttons_take_keys()
    {
        var s = new PopupStage(level: 1);
        var gun = s.EnsureWeaponButton(rocket: false);
        var gunPresses = 0;
        gun.AddListener(() => gunPresses++);
        s.GoToFightScreen();
        // Shown and interactable, so if F fails below, the hint is what blocked it.
        gun.Node.SetActive(true);
        gun.Interactable = true;

        var chain = s.Hints;
        var first = s.ShownHint!;
        Tap(s, Key.Space); // still growing in: nothing
        Assert.True(first.Node.ActiveSelf);
        s.RunUntilReadable(first);
        Tap(s, Key.F); // the gun is not among this hint's buttons
        Assert.Equal(0, gunPresses);
        Tap(s, Key.Space);
        Assert.True(s.Host.RunUntil(() => s.ShownHint != first, 60));

        // Found by the button it allows and not by its place in the chain, so the test does not
        // depend on the order of the hints.
        var weaponsHint = chain.Find(h => Array.IndexOf(h.allowedButtons, gun) >= 0);
        Assert.NotNull(weaponsHint);
        while (s.ShownHint != weaponsHint)
        {
            // A hint ignores the confirm key until it is readable, so each one is waited for
            // before Enter; the thirty frames then give the next hint time to come up.
            s.RunUntilReadable(s.ShownHint!);
            Tap(s, Key.Enter);
            s.Run(30);
        }
        s.RunUntilReadable(weaponsHint);
        Tap(s, Key.F);
        Assert.Equal(1, gunPresses);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void The_confirm_key_continues_the_upgrade_step_then_taps_the_fight_button(Key key)
    {
        var s = new PopupStage(level: 2, prepare: store => store.SetInt("player_gold", 5000));
        var panel = s.Game.startFightPanel;
        Assert.NotNull(panel); // the composition's start-fight screen
        s.RunUntilBuilt();
        Assert.True(s.Host.RunUntil(() => panel.continueButton is { Node.ActiveInHierarchy: true }, 60));
        // The upgrade step shows first with the fight button hidden, so the same key means
        // "continue" now and "fight" later.
        Assert.False(panel.fightButton!.Node.ActiveInHierarchy);

        Tap(s, key);
        Assert.True(panel.fightButton.Node.ActiveInHierarchy);
        // The first press must only reveal the fight button and not fall through to it as well.
        Assert.False(s.Game.getIsFightStarted());
        s.Run(5);

        Tap(s, key);
        Assert.True(s.Game.getIsFightStarted());
    }

    [Fact]
    public void Under_an_open_popup_the_keys_do_nothing_but_close_it()
    {
        var s = new PopupStage(level: 2);
        var gun = s.EnsureWeaponButton(rocket: false);
        var gunPresses = 0;
        gun.AddListener(() => gunPresses++);
        s.StartFight();
        gun.Node.SetActive(true);
        Assert.NotNull(s.Press("SettingsButton"));
        // Held while F is tapped, so one frame tests both the stick and the gun under the popup.
        // It is released before Escape, which leaves Escape as the only key in play for the
        // closing step.
        s.Input.SetKey(Key.Right, true);
        Tap(s, Key.F);
        Assert.Equal(0, gunPresses);
        Assert.Equal(0f, s.Game.joystick!.Horizontal);
        s.Input.SetKey(Key.Right, false);

        s.RunSeconds(0.3f);
        Tap(s, Key.Escape);
        Assert.True(s.Host.RunUntil(() => !s.Settings.getIsOpen(), 30));
        Assert.False(s.Restart.getIsOpen()); // the press that closed settings did not also open the restart popup
    }
}
