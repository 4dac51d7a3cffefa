namespace SquadFront.Game.PlatformServices;

/// <summary>
/// The build settings of the phone-side bridge. The host fills them from its own settings before the first
/// advert is asked for; the phone side must answer to the same receiver name.
/// </summary>
public static class SDKSettings
{
    public const string DefaultAdsBridgeClass = "VideoAds";
    public const string DefaultReceiverObject = "JavaCallBack";

    private static string _adsBridgeClass = DefaultAdsBridgeClass;
    private static string _receiverObject = DefaultReceiverObject;

    /// <summary>The phone-side class whose static "PlayAds" shows a rewarded video.</summary>
    public static string AdsBridgeClass
    {
        get => _adsBridgeClass;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _adsBridgeClass = value;
        }
    }

    /// <summary>The name of the root object carrying <see cref="JavaCallBack"/>, which the phone side addresses.</summary>
    public static string ReceiverObject
    {
        get => _receiverObject;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (value.Contains('/'))
            {
                throw new ArgumentException($"the receiver \"{value}\" must be a root object's name, not a path", nameof(value));
            }

            _receiverObject = value;
        }
    }

    /// <summary>Back to the defaults, for tests.</summary>
    internal static void Reset()
    {
        _adsBridgeClass = DefaultAdsBridgeClass;
        _receiverObject = DefaultReceiverObject;
    }
}
