using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>Draws a sprite in the world, tinted by <see cref="color"/> (its alpha fades it).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    public Color color = Color.White;

    public SpriteFacing facing = SpriteFacing.Transform;

    public bool flipX;

    public bool flipY;

    /// <summary>Among overlapping sprites, higher draws on top.</summary>
    public int sortingOrder;

    /// <summary>The drawn size in world units: the sprite's size times the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (sprite == null)
            {
                return Vector2.Zero;
            }

            var scale = Transform.LossyScale;
            return sprite.WorldSize * (facing == SpriteFacing.Ground ? new Vector2(scale.X, scale.Z) : new Vector2(scale.X, scale.Y));
        }
    }
}
