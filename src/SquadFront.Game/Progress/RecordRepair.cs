using System.Globalization;

namespace SquadFront.Game.Progress;

/// <summary>The checks the records' <see cref="IRepairable.Repair"/> share, each noting what it changed.</summary>
internal sealed class RecordRepair
{
    private readonly List<string> _changes = [];

    /// <summary>What was changed, or null when nothing was.</summary>
    public string? Result => _changes.Count == 0 ? null : string.Join("; ", _changes);

    /// <summary><paramref name="value"/> clamped to <paramref name="min"/> .. <paramref name="max"/>.</summary>
    public int Clamp(string field, int value, int min, int max)
    {
        var sound = Math.Clamp(value, min, max);
        Note(field, value, sound);
        return sound;
    }

    /// <summary>
    /// <paramref name="value"/>, or <paramref name="fallback"/> when no template
    /// <paramref name="folder"/> + value exists. Unchecked while the game's templates are not known.
    /// </summary>
    public int Template(string field, int value, string folder, int fallback)
    {
        var exists = ProgressHooks.TemplateExists;
        var sound = exists == null || exists(folder + value.ToString(CultureInfo.InvariantCulture)) ? value : fallback;
        Note(field, value, sound);
        return sound;
    }

    private void Note(string field, int value, int sound)
    {
        if (sound != value)
        {
            _changes.Add(string.Create(CultureInfo.InvariantCulture, $"{field} {value} -> {sound}"));
        }
    }
}
