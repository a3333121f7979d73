using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.Composition;

/// <summary>
/// The menu dinosaurs of the carousel and the unlock popup: one live model of each species, far below
/// the arena under one node ("DinosForUI", inactive until a popup opens it), each with its own camera
/// framing it in three-quarter view, and the render texture it is drawn into, by character index.
/// </summary>
public static class MenuDinoStudio
{
    public const string NodeName = "DinosForUI";

    /// <summary>Pixels of each dinosaur's picture.</summary>
    public const int PictureWidth = 512;
    public const int PictureHeight = 320;

    /// <summary>World position of the studio: out of every arena camera's sight, though the main pass skips it anyway.</summary>
    public static readonly Vector3 Origin = new(0f, -400f, 0f);

    /// <summary>World units between two models, so no camera sees a neighbour.</summary>
    private const float Spacing = 40f;

    private const float FieldOfView = 30f;

    /// <summary>Where the camera looks from, relative to the model's centre: front left, a little above.</summary>
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(-1f, 0.35f, 0.75f));

    /// <summary>The dinosaurs' node, attached inactive, and the pictures by character index.</summary>
    public static (Node DinosForUI, RenderTextureDescription[] Pictures) Build(Scene scene, ContentLibrary library)
    {
        var root = new Node(NodeName);
        root.SetActive(false);
        root.LocalPosition = Origin;
        var pictures = new RenderTextureDescription[library.MenuDinos.Count];
        for (var i = 0; i < pictures.Length; i++)
        {
            var slot = root.AddChild("Dino" + i, new Vector3(i * Spacing, 0f, 0f));
            var model = library.MenuDinos[i].Build();
            model.SetParent(slot, false);
            var camera = FrameCamera(slot, model);
            pictures[i] = new RenderTextureDescription("dino" + i, PictureWidth, PictureHeight) { Subject = slot, Camera = camera };
        }
        scene.Attach(root);
        return (root, pictures);
    }

    /// <summary>A camera under <paramref name="slot"/> that fits the model's rest pose into the picture with a margin.</summary>
    private static Camera FrameCamera(Node slot, Node model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shape in model.GetComponentsInChildren<MeshShape>(true))
        {
            var m = shape.LocalToWorld;
            var centre = m.Translation;
            var reach = 0.5f * MathF.Max(shape.Size.X, MathF.Max(shape.Size.Y, shape.Size.Z)) * shape.Node.LossyScale.Y;
            min = Vector3.Min(min, centre - new Vector3(reach));
            max = Vector3.Max(max, centre + new Vector3(reach));
        }
        if (min.X > max.X)
        {
            min = slot.Position - Vector3.One;
            max = slot.Position + Vector3.One;
        }
        var middle = (min + max) * 0.5f;
        var extent = max - min;
        var tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = (float)PictureWidth / PictureHeight;
        var halfHeight = extent.Y * 0.5f;
        var halfWidth = MathF.Max(extent.X, extent.Z) * 0.5f;
        var distance = MathF.Max(halfHeight / tan, halfWidth / (tan * aspect)) * 1.1f + MathF.Max(extent.X, extent.Z) * 0.3f;

        var node = slot.AddChild("Camera");
        node.Position = middle + ViewDirection * distance;
        node.LookAt(middle, Vector3.UnitY);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearPlane = 0.1f;
        camera.FarPlane = distance * 3f;
        return camera;
    }
}
