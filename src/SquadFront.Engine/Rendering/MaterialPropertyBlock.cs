namespace SquadFront.Engine.Rendering;

/// <summary>
/// Named floats and colours that one renderer draws with in place of its material's, without copying the
/// material. Handed to <see cref="Renderer.SetPropertyBlock"/>, which copies the values.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<MaterialFloat> _floats = [];
    private readonly List<MaterialColor> _colors = [];

    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0;

    public void SetFloat(string propertyName, float value) => NamedEntries.Set(_floats, new MaterialFloat(propertyName, value));

    public bool TryGetFloat(string propertyName, out float value)
    {
        var i = NamedEntries.IndexOf(_floats, propertyName);
        value = i >= 0 ? _floats[i].value : 0f;
        return i >= 0;
    }

    /// <summary>The named float, or 0 when the block has none.</summary>
    public float GetFloat(string propertyName) => TryGetFloat(propertyName, out var v) ? v : 0f;

    public void SetColor(string propertyName, Color value) => NamedEntries.Set(_colors, new MaterialColor(propertyName, value));

    public bool TryGetColor(string propertyName, out Color value)
    {
        var i = NamedEntries.IndexOf(_colors, propertyName);
        value = i >= 0 ? _colors[i].value : Color.White;
        return i >= 0;
    }

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
    }

    /// <summary>Makes <paramref name="target"/> hold exactly this block's values.</summary>
    public void CopyTo(MaterialPropertyBlock target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ReferenceEquals(target, this))
        {
            return;
        }

        target.Clear();
        target._floats.AddRange(_floats);
        target._colors.AddRange(_colors);
    }
}
