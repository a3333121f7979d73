using System.Numerics;
using Dinobrawl.Content.Stage;
using Dinobrawl.Content.UI.Icons;
using Dinobrawl.Content.UI.Style;
using Dinobrawl.Engine;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The fight HUD's weapon controls and the controller's missile pool. Two round-cornered buttons sit
/// in the bottom-right corner, away from the stick: "GunButton" with the gun icon and "RocketButton"
/// with the rocket icon and a badge counting the missiles left; each wears a cool-down dial around its
/// icon that closes when the weapon is ready. A press goes to the controller's gun or rocket handler.
/// The missiles of the stage's pool and a scratch node they steer by are handed to the controller too.
/// </summary>
public static class WeaponButtons
{
    public const string GunButtonName = "GunButton";
    public const string RocketButtonName = "RocketButton";
    public const string GunDialName = "GunDial";
    public const string RocketDialName = "RocketDial";
    public const string MissileCountName = "MissileCount";
    public const string HelperSphereName = "HelperSphere";

    /// <summary>Side of a weapon button, canvas units.</summary>
    public const float ButtonSize = 124f;

    public static void Build(Scene scene, Node hud, Node stage, Game game)
    {
        var icons = IconSet.Shared;
        var gun = Buttons.Create(hud, GunButtonName, Placement.At(Placement.BottomRight, new Vector2(-40f, -44f), new Vector2(ButtonSize, ButtonSize)),
            icons.Gun, null, Palette.Button, iconSize: 64f);
        var rocket = Buttons.Create(hud, RocketButtonName, Placement.At(Placement.BottomRight, new Vector2(-40f - ButtonSize - 28f, -44f), new Vector2(ButtonSize, ButtonSize)),
            icons.Rocket, null, Palette.Bad, iconSize: 64f);

        game.gunButton = gun.Button;
        game.rocketButton = rocket.Button;
        game.gunProgressCircle = Dials.Create(gun.Node, GunDialName, Placement.Centre, Vector2.Zero, 96f);
        game.rocketProgressCircle = Dials.Create(rocket.Node, RocketDialName, Placement.Centre, Vector2.Zero, 96f);

        var badge = rocket.Node.AddChild("MissileBadge");
        Placement.At(Placement.TopRight, new Vector2(14f, -14f), new Vector2(46f, 46f)).ApplyTo(badge.AddComponent<Engine.UI.UIRect>());
        var badgeImage = badge.AddComponent<Engine.UI.UIImage>();
        badgeImage.Color = Palette.Ink;
        badgeImage.CornerRadius = 23f;
        badgeImage.RaycastTarget = false;
        game.missileCountText = Typography.Label(badge, MissileCountName, Placement.Fill(), "0", Typography.Small);

        gun.Button.AddListener(game.onGunButtonClick);
        rocket.Button.AddListener(game.onRocketButtonClick);
        gun.Node.SetActive(false);
        rocket.Node.SetActive(false);

        game.rocketMissiles = [.. stage.Find(StageNodes.Pools + "/" + StageNodes.RocketPool)?.GetComponentsInChildren<RocketMissile>(true) ?? []];
        game.helperSphere = scene.CreateNode(HelperSphereName, stage);
    }
}
