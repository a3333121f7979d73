using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

/// <summary>What the main pass and the pictures each get from a scene with a model kept for a picture.</summary>
public class SceneGatherTests
{
    [Fact]
    public void A_pictures_subject_and_its_camera_stay_out_of_the_main_pass()
    {
        var scene = new Scene();
        // The studio first, so its camera would be the first camera found.
        var studio = scene.CreateNode("studio");
        var model = studio.AddChild("model");
        model.AddComponent<MeshShape>();
        var studioCamera = studio.AddChild("camera").AddComponent<Camera>();
        var arenaCamera = scene.CreateNode("camera").AddComponent<Camera>();
        scene.CreateNode("rock").AddComponent<MeshShape>();

        var picture = new RenderTextureDescription("dino", 64, 32) { Subject = studio, Camera = studioCamera };
        var ui = scene.CreateNode("ui");
        ui.AddComponent<UICanvas>();
        var shown = ui.AddChild("shown");
        shown.AddComponent<UIRect>();
        shown.AddComponent<RawImage>().Texture = picture;
        var hidden = ui.AddChild("hidden");
        hidden.AddComponent<UIRect>();
        hidden.AddComponent<RawImage>().Texture = picture;
        hidden.SetActive(false);

        var gather = new SceneGather();
        gather.Collect(scene);

        Assert.Same(arenaCamera, gather.Camera);
        Assert.Single(gather.Parts); // the rock only
        Assert.Equal([shown.GetComponent<RawImage>()!], gather.RawImages);
        Assert.True(gather.IsOffscreen(model));
        Assert.False(gather.IsOffscreen(arenaCamera.Node));

        // With no image showing it, the model is still kept out of the arena.
        shown.SetActive(false);
        gather.Collect(scene);
        Assert.Empty(gather.RawImages);
        Assert.Single(gather.Parts);
    }
}
