using SquadFront.Engine;

namespace SquadFront.Game.PlatformServices;

/// <summary>The user ids a successful login exchange hands out.</summary>
[DataRecord]
public sealed class LoginData
{
    public string session_key = "";
    public string openid = "";
    public string anonymous_openid = "";
    public string unionid = "";
}
