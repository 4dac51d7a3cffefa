using SquadFront.Engine;
using SquadFront.Game.PlatformServices;

namespace SquadFront.Game.Core;

/// <summary>A log-out button; its tap is wired to <see cref="SignOutCall"/>.</summary>
public sealed class SignOut : Component
{
    public void SignOutCall() => SDKTool.Instance().SignOut();
}
