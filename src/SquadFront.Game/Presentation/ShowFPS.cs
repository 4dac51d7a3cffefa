using SquadFront.Engine;
using SquadFront.Engine.UI;

namespace SquadFront.Game.Presentation;

/// <summary>
/// Keeps the scene's frame-rate text hidden: players do not see it. The host has a frame-rate overlay of its
/// own for those who want one (F3).
/// </summary>
public sealed class ShowFPS : Component
{
    public Text? tex;

    protected override void OnCreate() => Hide();

    protected override void Start() => Hide();

    private void Hide() => tex?.SceneObject.SetActive(false);
}
