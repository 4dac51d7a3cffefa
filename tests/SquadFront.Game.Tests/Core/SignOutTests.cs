/*
 * Checks that signing out opens the warning box on the scene's canvas with the success text; the
 * handler is called directly, without a tap on a button.
 */
using SquadFront.Engine;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Tests.Pages.Toolkit;

namespace SquadFront.Game.Tests.Core;

public sealed class SignOutTests
{
    [Fact]
    public void Signing_out_confirms_in_the_warning_box()
    {
        using var scene = new ToolkitScene();
        var button = new SceneObject("SignOut").AddComponent<SignOut>();

        button.SignOutCall();

        var box = scene.Canvas.Transform.Find("WarningBox")!;
        Assert.Equal("Logout Success", box.Find("show")!.SceneObject.GetComponent<Text>()!.text);
    }
}
