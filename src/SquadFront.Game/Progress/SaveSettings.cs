using System.Security.Cryptography;

namespace SquadFront.Game.Progress;

/// <summary>
/// The build settings of the save store. The desktop host fills them from its settings file
/// before the first record loads; files written with other values cannot be read back.
/// </summary>
public static class SaveSettings
{
    public const string DefaultKey = "83920314";

    private static readonly byte[] DefaultIVBytes = [0x5a, 0x1f, 0xc3, 0x08, 0x9e, 0x42, 0xb7, 0x6d];

    private static string _key = DefaultKey;
    private static byte[] _iv = [.. DefaultIVBytes];
    private static DesCbc? _cipher;

    public static ReadOnlySpan<byte> DefaultIV => DefaultIVBytes;

    /// <summary>The DES key text; its first 8 characters, as ASCII, are the key bytes.</summary>
    public static string Key
    {
        get => _key;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (KeyProblem(value) is { } problem)
            {
                throw new ArgumentException(problem, nameof(value));
            }

            _key = value;
            DropCipher();
        }
    }

    /// <summary>The 8-byte initialisation vector; a copy is returned and kept.</summary>
    public static byte[] IV
    {
        get => [.. _iv];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (IVProblem(value) is { } problem)
            {
                throw new ArgumentException(problem, nameof(value));
            }

            _iv = [.. value];
            DropCipher();
        }
    }

    /// <summary>Why the cipher would refuse <paramref name="key"/>, or null when it takes it.</summary>
    public static string? KeyProblem(string key)
    {
        if (key.Length < 8)
        {
            return $"save key must have at least 8 characters, got {key.Length}";
        }

        for (var i = 0; i < 8; i++)
        {
            if (key[i] > 0x7f)
            {
                return $"save key must be ASCII, character {i} is not";
            }
        }

        var bytes = KeyBytesOf(key);
        return DES.IsWeakKey(bytes) || DES.IsSemiWeakKey(bytes) ? $"save key \"{key}\" is a weak DES key" : null;
    }

    /// <summary>Why the cipher would refuse <paramref name="iv"/>, or null when it takes it.</summary>
    public static string? IVProblem(byte[] iv) => iv.Length == 8 ? null : $"save IV must be 8 bytes, got {iv.Length}";

    /// <summary>Back to the built-in values (tests and tools that change them).</summary>
    public static void Reset()
    {
        _key = DefaultKey;
        _iv = [.. DefaultIVBytes];
        DropCipher();
    }

    internal static DesCbc Cipher => _cipher ??= DesCbc.Create(KeyBytesOf(_key), _iv);

    /// <summary>The key bytes of a key that <see cref="KeyProblem"/> accepts.</summary>
    private static byte[] KeyBytesOf(string key)
    {
        var bytes = new byte[8];
        for (var i = 0; i < 8; i++)
        {
            bytes[i] = (byte)key[i];
        }

        return bytes;
    }

    private static void DropCipher()
    {
        _cipher?.Dispose();
        _cipher = null;
    }
}
