namespace SquadFront.Game.PlatformServices;

/// <summary>The analytics server's answer to a login exchange.</summary>
public sealed class PostRevData
{
    public int code;
    public LoginData? data;
}
