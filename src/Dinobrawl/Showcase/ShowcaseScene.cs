using System.Numerics;
using Dinobrawl.Content;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.Services;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Showcase;

/// <summary>
/// The viewer for the content: the dinosaurs in an arena, under the fight's sun, seen by a camera
/// that frames them. It adds the physics world (for the limp mode and the arena's ground) and the
/// animation system, a text overlay, and the <see cref="ShowcaseController"/> that answers the keys.
/// </summary>
internal static class ShowcaseScene
{
    public const string Help = "Left/Right species   Up/Down clip   Tab arena   R limp   Enter sheet   Space pause   G fog";

    public static ShowcaseController Build(Scene scene, ContentLibrary library, ShowcaseSettings settings, ILog log)
    {
        scene.AddSystem(new PhysicsWorld(log));
        scene.AddSystem(new AnimationSystem(log));

        var sun = scene.CreateNode("Sun");
        sun.LocalEulerAngles = new Vector3(50f, 35f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.1f;
        light.ShadowExtent = 20f;

        var cameraNode = scene.CreateNode("Camera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 35f;
        camera.FarPlane = 600f;

        var ui = scene.CreateNode("Overlay");
        ui.AddComponent<UICanvas>();
        var title = Text(scene, ui, new Vector2(0f, 0f), new Vector2(24f, 16f), new Vector2(900f, 40f), 30f, TextAlign.Left);
        var info = Text(scene, ui, new Vector2(0f, 0f), new Vector2(24f, 56f), new Vector2(1100f, 30f), 22f, TextAlign.Left);
        var contact = Text(scene, ui, new Vector2(0f, 0f), new Vector2(24f, 86f), new Vector2(1100f, 30f), 22f, TextAlign.Left);
        var help = Text(scene, ui, new Vector2(0f, 1f), new Vector2(24f, -14f), new Vector2(1200f, 26f), 18f, TextAlign.Left);
        help.Text = Help;

        var holder = scene.CreateNode("Showcase");
        var controller = holder.AddComponent<ShowcaseController>();
        controller.Setup(library, settings, camera, ui, title, info, contact);
        return controller;
    }

    internal static UIText Text(Scene scene, Node parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlign align)
    {
        var node = scene.CreateNode("Text", parent);
        node.AddComponent<UIRect>().Anchor(anchor, position, size);
        var text = node.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Align = align;
        text.Color = new Color(1f, 1f, 1f);
        return text;
    }
}
