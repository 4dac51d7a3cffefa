using System.Security.Cryptography;
using System.Text;

namespace SquadFront.Analytics;

/// <summary>
/// The user ids a login answers with. No platform login provider exists on the desktop, so the ids are
/// derived from the codes the game sends: the same code gives the same ids on every collector of a database
/// (keyed by the database's secret), and an id does not give its code away.
/// </summary>
public static class LoginIds
{
    public static string Derive(byte[] secret, string purpose, string code)
    {
        var mac = HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(purpose + "\n" + code));
        return Convert.ToHexStringLower(mac, 0, 16);
    }

    /// <summary>A fresh session key per login; it names nothing stored.</summary>
    public static string SessionKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
