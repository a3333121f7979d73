using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Desktop;

/// <summary>Tells every camera and UI canvas of the scene the window's size in pixels.</summary>
internal static class ScreenSizeSync
{
    public static void Apply(Scene scene, Vector2 size)
    {
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Camera camera:
                    camera.ScreenSize = size;
                    break;
                case UICanvas canvas:
                    canvas.ScreenSize = size;
                    break;
            }
        }
    }
}
