using System.Numerics;
using SquadFront.Desktop.Rendering;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Desktop.Tests;

public sealed class ViewFrameTests
{
    [Theory]
    [InlineData(0f, 0f, 20f, 0.5f, true)]       // straight ahead
    [InlineData(0f, 0f, -5f, 0.5f, false)]      // behind the eye
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]      // round the eye itself
    [InlineData(33f, 0f, 20f, 0.5f, false)]     // right of the view (its half width at 20 m is about 29.8 m)
    [InlineData(30.5f, 0f, 20f, 1f, true)]      // just past the right edge, but big enough to reach in
    [InlineData(0f, 17.5f, 20f, 0.5f, false)]   // above the view (half height at 20 m is about 16.8 m)
    [InlineData(0f, 0f, 1200f, 5f, false)]      // beyond the far plane
    public void Only_what_lies_wholly_outside_the_view_is_left_out(float x, float y, float z, float radius, bool seen)
    {
        var runtime = new Runtime(1);
        runtime.Scenes.LoadEmpty("View");
        Screen.Of(runtime).SetSize(1280, 720);
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.fieldOfView = 80f;
        eye.farClipPlane = 1000f;

        var view = new ViewFrame(eye, Camera.Aspect);

        Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
    }
}
