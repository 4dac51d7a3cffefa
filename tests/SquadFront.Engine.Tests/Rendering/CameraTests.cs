/*
 * These tests pin the mapping between world and screen that Camera gives, in perspective and
 * orthographic mode, and the rule that picks Camera.Main. The constructor builds the shared
 * fixture: an empty scene, a 200 by 100 screen and a tagged camera with a 90 degree field of view.
 * The expected pixels follow from those numbers, so changing the fixture means reworking them.
 * xUnit makes a new instance for each case, so a test may move or disable the camera freely.
 */
using System.Numerics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly Camera _camera;

    public CameraTests()
    {
        // The scene is loaded before the object is made, because the SceneObject constructor is
        // handed no runtime or scene.
        _rt.Scenes.LoadEmpty("Test");
        Screen.Of(_rt).SetSize(200, 100);
        _camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _camera.fieldOfView = 90f;
    }

    /// <summary>
    /// At 90 degrees the view's half height equals the depth, and the 2:1 screen doubles that for
    /// the half width. At depth 10, x = 10 is half of 20, so it lands at 100 + 50 = 150.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 100f, 50f)]
    [InlineData(10f, 0f, 10f, 150f, 50f)]
    [InlineData(-20f, 0f, 10f, 0f, 50f)]
    [InlineData(0f, 10f, 10f, 100f, 100f)]
    [InlineData(0f, -5f, 5f, 100f, 0f)]
    public void Known_points_project_with_the_origin_at_the_bottom_left(float x, float y, float z, float sx, float sy)
    {
        var p = _camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(sx, p.X, 3);
        Assert.Equal(sy, p.Y, 3);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void A_turned_camera_sees_along_its_forward()
    {
        _camera.Transform.Position = new Vector3(0, 10, -4);
        _camera.Transform.LookAt(Vector3.Zero);

        var centre = _camera.WorldToScreenPoint(Vector3.Zero);
        var right = _camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        // This point lies on the line from the origin through the camera, as far again beyond it,
        // so its depth must be negative.
        var behind = _camera.WorldToScreenPoint(new Vector3(0, 20, -8));

        Assert.Equal(new Vector2(100, 50), new Vector2(MathF.Round(centre.X, 3), MathF.Round(centre.Y, 3)));
        Assert.Equal(MathF.Sqrt(116f), centre.Z, 3);
        Assert.True(right.X > 100f);
        Assert.True(behind.Z < 0f);
    }

    [Theory]
    [InlineData(false, 3f, 2f, 8f)]
    [InlineData(false, -7f, -1f, 30f)]
    [InlineData(true, 3f, 2f, 8f)]
    [InlineData(true, -4f, 4.5f, 0.5f)]
    public void Screen_to_world_undoes_world_to_screen_and_rays_pass_through_the_point(bool orthographic, float x, float y, float z)
    {
        _camera.orthographic = orthographic;
        _camera.Transform.Position = new Vector3(2, 5, -6);
        _camera.Transform.Rotation = MathUtil.FromEuler(30, 20, 0);
        // The inputs are in camera space, which keeps z positive, and so in front, whatever the
        // camera's pose.
        var world = _camera.Transform.TransformPoint(new Vector3(x, y, z));

        var screen = _camera.WorldToScreenPoint(world);
        var back = _camera.ScreenToWorldPoint(screen);
        var ray = _camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        Assert.True(Vector3.Distance(world, ray.GetPoint(along)) < 1e-3f, "the ray misses the point");
        Assert.True(along > 0f);
    }

    [Fact]
    public void An_orthographic_camera_maps_its_size_to_half_the_screen_height()
    {
        _camera.orthographic = true;
        _camera.orthographicSize = 5f;

        // Size 5 is half the height, so y = 5 reaches the top edge. The half width is then 10, and
        // x = -10 meets the left edge even at depth 50.
        var top = _camera.WorldToScreenPoint(new Vector3(0, 5, 3));
        var left = _camera.WorldToScreenPoint(new Vector3(-10, 0, 50));

        Assert.Equal(100f, top.Y, 3);
        Assert.Equal(0f, left.X, 3);
        Assert.Equal(Vector3.UnitZ, _camera.ScreenPointToRay(new Vector2(17, 33)).Direction);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first_enabled()
    {
        var other = new SceneObject("Overview").AddComponent<Camera>();
        Assert.Same(_camera, Camera.Main);

        // Deactivating the object, not the component, must be enough to drop a camera from the
        // choice.
        _camera.SceneObject.SetActive(false);
        Assert.Same(other, Camera.Main);

        other.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
    }
}
