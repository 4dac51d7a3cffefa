/*
 * Adds up frame time in Update and, once the interval is reached, shifts one running offset and
 * writes it to the material that Start takes from the renderer on the same object.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;

namespace SquadFront.Game.Presentation;

/// <summary>Scrolls an arrow texture in steps of <see cref="moveSpeed"/> every <see cref="frequency"/> seconds.</summary>
public sealed class Jiantou : Component
{
    public float timer;

    public float frequency = 0.03f;

    public Vector2 moveSpeed = new(0f, 0.04f);

    public Material? material;

    public Vector2 offset;

    protected override void Start()
    {
        material = GetComponent<Renderer>()?.Material;
        offset = Vector2.Zero;
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < frequency)
        {
            return;
        }

        // The excess is dropped, not carried over, so a frame scrolls at most one step: at 0.03
        // seconds, a 0.1-second frame still moves the texture once.
        timer = 0f;
        offset -= moveSpeed;
        if (material != null)
        {
            material.mainTextureOffset = offset;
        }
    }
}
