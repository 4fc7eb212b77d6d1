/*
 * Places a perspective or orthographic camera at a known pose, projects world points to the screen
 * and casts a ray back through one of them, so drawing and picking are held to one convention:
 * camera right gives larger X, camera up larger Y.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>What the renderer shows must agree with picking: the camera's right is the screen's right.</summary>
[Collection("World")]
public class CameraMathTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 90f)]
    [InlineData(true, 30f)]
    public void Projection_and_rays_agree_and_keep_right_on_the_right(bool ortho, float yaw)
    {
        using var run = GameHarness.EngineOnly();
        Screen.SetSize(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.transform.position = new Vector3(1, 2, -3);
        cam.transform.localEulerAngles = new Vector3(10, yaw, 0);

        var ahead = cam.transform.position + cam.transform.forward * 8;
        var right = ahead + cam.transform.right * 1.5f;
        var up = ahead + cam.transform.up * 1.5f;
        var sAhead = cam.WorldToScreenPoint(ahead);
        // A point straight ahead lands in the middle of the 540 by 960 screen, at 270 and 480, and
        // Z carries its distance along the view, 8.
        Assert.Equal(270, sAhead.X, 2);
        Assert.Equal(480, sAhead.Y, 2);
        Assert.Equal(8, sAhead.Z, 3);
        Assert.True(cam.WorldToScreenPoint(right).X > 300);
        Assert.True(cam.WorldToScreenPoint(up).Y > 500);

        // A ray through the screen point of a world point passes through it.
        var p = ahead + cam.transform.right * 0.7f - cam.transform.up * 1.1f;
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(p));
        var toP = p - ray.origin;
        // Projects p onto the ray; this gives the nearest point only while the ray's direction has
        // unit length.
        var closest = ray.origin + ray.direction * Vector3.Dot(toP, ray.direction);
        Assert.True(Vector3.Distance(closest, p) < 1e-3f, $"ray misses by {Vector3.Distance(closest, p)}");
    }
}
