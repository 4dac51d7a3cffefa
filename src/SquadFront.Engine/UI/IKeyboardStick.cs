using System.Numerics;

namespace SquadFront.Engine.UI;

/// <summary>
/// An on-screen stick that the host's devices can push too (WASD, the arrow keys and a controller's stick on
/// the desktop). The stick makes itself the runtime's service (<c>runtime.SetService&lt;IKeyboardStick&gt;(this)</c>)
/// when it is enabled; the host drives the service between frames while it is an enabled component on an
/// active object.
/// </summary>
public interface IKeyboardStick
{
    /// <summary>
    /// Keys hold the stick towards <paramref name="direction"/> (canvas axes: x right, y up, length 1). Called
    /// before every frame while at least one key is held, so the stick steers in each of those frames.
    /// </summary>
    void KeyHold(Vector2 direction);

    /// <summary>The last key was let go: the stick is released as when the finger lifts.</summary>
    void KeyRelease();
}
