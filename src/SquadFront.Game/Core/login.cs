using SquadFront.Engine;

namespace SquadFront.Game.Core;

/// <summary>
/// The start scene's component. Its start control is wired to <see cref="enterLogin"/>; the login service
/// settings are kept for a platform that has one, and no code reads them.
/// </summary>
#pragma warning disable CS8981 // The start scene's data names the component "login".
public sealed class login : Component
#pragma warning restore CS8981
{
    public const string EnterSceneName = "EnterScene";

    public SceneObject? loginObj;

    public bool IsSDKInited;

    /// <summary>The external login service's application key.</summary>
    public string AppKey = "";

    /// <summary>The login service's provider id.</summary>
    public string cpid = "";

    /// <summary>Seconds of a countdown that only runs down to 0.</summary>
    public float _delay;

    public void enterLogin() => Runtime.Require().Scenes.LoadScene(EnterSceneName);

    /// <summary>This platform has no login SDK to start.</summary>
    public void InitSDK()
    {
    }

    protected override void Update()
    {
        if (_delay > 0f)
        {
            _delay = MathF.Max(0f, _delay - Time.DeltaTime);
        }
    }
}
