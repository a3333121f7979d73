/*
 * Projects points placed relative to the camera node and checks where they land on the screen, so
 * a flipped axis in the view shows up as a failure. No host is run: WorldToScreenPoint is called
 * directly on a camera set up by hand.
 */
using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Tests.Rendering;

/// <summary>The renderer draws through the camera's view; these pin that the picture is not mirrored.</summary>
public class CameraViewTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void What_is_to_the_cameras_right_is_on_the_right_of_the_screen(float yawDegrees)
    {
        var scene = new Scene();
        var node = scene.CreateNode("Camera");
        node.Position = new Vector3(2f, 1.5f, -3f);
        node.LocalEulerAngles = new Vector3(10f, yawDegrees, 0f);
        var camera = node.AddComponent<Camera>();

        // Five units ahead and one to the side puts the point well off the centre, beyond the one
        // pixel margin used below.
        var right = camera.WorldToScreenPoint(node.Position + node.Forward * 5f + node.Right);
        var up = camera.WorldToScreenPoint(node.Position + node.Forward * 5f + node.Up);

        Assert.True(right.X > camera.ScreenSize.X / 2f + 1f, $"right went to x = {right.X}");
        // Screen y grows downwards, so a point above the centre has the smaller y.
        Assert.True(up.Y < camera.ScreenSize.Y / 2f - 1f, $"up went to y = {up.Y}");
        // Z is the depth along the view direction, which the sideways step leaves at 5.
        Assert.Equal(5f, right.Z, 3);
    }

    [Fact]
    public void A_point_straight_ahead_is_in_the_middle_of_the_screen()
    {
        var scene = new Scene();
        var node = scene.CreateNode("Camera");
        node.Position = new Vector3(0f, 4f, -10f);
        node.LookAt(new Vector3(1f, 0f, 2f));
        var camera = node.AddComponent<Camera>();
        camera.ScreenSize = new Vector2(800, 600);

        var p = camera.WorldToScreenPoint(new Vector3(1f, 0f, 2f));

        Assert.Equal(400f, p.X, 2);
        Assert.Equal(300f, p.Y, 2);
    }
}
