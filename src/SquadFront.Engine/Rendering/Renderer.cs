using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// Something the host draws for its scene object. While enabled on an active object it is listed in
/// <see cref="All"/>. Its <see cref="sharedMaterial"/> may be shared by many renderers; <see cref="Material"/>
/// gives it a private copy on first use, and a property block overrides single values without a copy.
/// </summary>
public abstract class Renderer : Component, IListed
{
    /// <summary>The material as set by the designer, possibly shared with other renderers.</summary>
    public Material? sharedMaterial;

    public bool castShadows = true;

    private Material? _instance;
    private Material? _instanceSource;
    private MaterialPropertyBlock? _block;
    private ActiveList<Renderer>? _list;
    private int _listIndex = -1;

    int IListed.ListIndex
    {
        get => _listIndex;
        set => _listIndex = value;
    }

    /// <summary>The renderers enabled on active objects of the current runtime, in no fixed order.</summary>
    public static IReadOnlyList<Renderer> All => ActiveList<Renderer>.Of(Runtime.Require()).Items;

    /// <summary>
    /// This renderer's own material: on first use a copy of <see cref="sharedMaterial"/>, so that changing it
    /// changes no other renderer. Setting it makes the given material this renderer's own, uncopied. Null while
    /// there is no shared material.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (sharedMaterial == null)
            {
                return null;
            }

            if (_instance == null || !ReferenceEquals(_instanceSource, sharedMaterial))
            {
                _instance = new Material(sharedMaterial) { name = sharedMaterial.name + " (Instance)" };
                _instanceSource = sharedMaterial;
            }

            return _instance;
        }

        set
        {
            sharedMaterial = value;
            _instance = value;
            _instanceSource = value;
        }
    }

    /// <summary>The material to draw with: the own copy if one was made for the current shared material, else the shared one.</summary>
    public Material? CurrentMaterial => _instance != null && ReferenceEquals(_instanceSource, sharedMaterial) ? _instance : sharedMaterial;

    public bool HasPropertyBlock => _block is { IsEmpty: false };

    public Vector2 TextureOffset => CurrentMaterial?.mainTextureOffset ?? Vector2.Zero;

    /// <summary>True while listed for drawing (enabled on an active object).</summary>
    public bool IsVisible => _listIndex >= 0;

    /// <summary>Copies <paramref name="block"/>'s values as this renderer's overrides; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null)
        {
            _block?.Clear();
            return;
        }

        block.CopyTo(_block ??= new MaterialPropertyBlock());
    }

    /// <summary>Copies this renderer's overrides into <paramref name="into"/> (empty when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_block == null)
        {
            into.Clear();
        }
        else
        {
            _block.CopyTo(into);
        }
    }

    /// <summary>The float this renderer draws with: its property block's, else its current material's, else 0.</summary>
    public float GetFloat(string propertyName)
    {
        if (_block != null && _block.TryGetFloat(propertyName, out var v))
        {
            return v;
        }

        return CurrentMaterial?.GetFloat(propertyName) ?? 0f;
    }

    /// <summary>The colour this renderer draws with: its property block's, else its current material's, else white.</summary>
    public Color GetColor(string propertyName)
    {
        if (_block != null && _block.TryGetColor(propertyName, out var c))
        {
            return c;
        }

        return CurrentMaterial?.GetColor(propertyName) ?? Color.White;
    }

    protected sealed override void OnEnable()
    {
        _list = ActiveList<Renderer>.Of(Runtime.Require());
        _list.Add(this);
        OnShown();
    }

    protected sealed override void OnDisable()
    {
        _list?.Remove(this);
        OnHidden();
    }

    /// <summary>After the renderer became enabled on an active object.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>After the renderer was disabled, deactivated or destroyed.</summary>
    protected virtual void OnHidden()
    {
    }
}
