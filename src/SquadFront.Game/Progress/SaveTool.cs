using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>
/// Support operations on a data folder, for the desktop executable's command line: read every
/// record as JSON, or put a record in place. Both return null on success, otherwise the error.
/// </summary>
public static class SaveTool
{
    /// <summary>
    /// One line per record, in construction order: the file name, a space and the record's JSON,
    /// or "(missing)" or "(damaged: reason)" in its place.
    /// </summary>
    public static string? DumpSave(string dir, TextWriter output)
    {
        if (!Directory.Exists(dir))
        {
            return $"no data folder at {dir}";
        }

        foreach (var entry in RecordCatalog.Entries)
        {
            var name = entry.Id.ToString();
            var read = SaveSystem.Read(SaveSystem.RecordPath(dir, name));
            var shown = read.Status switch
            {
                SaveReadStatus.Loaded => read.Text,
                SaveReadStatus.Damaged => $"(damaged: {read.Text})",
                _ => "(missing)",
            };
            output.WriteLine($"{SaveSystem.FilePrefix}{name} {shown}");
        }

        return null;
    }

    /// <summary>
    /// Stores <paramref name="json"/> as the record <paramref name="name"/> (a <see cref="DataEnum"/>
    /// member that names a record). The text is first read as that record's data, so what the game
    /// would refuse is refused here; what is stored is that data written back in the game's own form.
    /// </summary>
    public static string? WriteRecord(string dir, string name, string json)
    {
        if (!RecordCatalog.TryGet(name, out var entry))
        {
            var names = string.Join(", ", RecordCatalog.Entries.Select(e => e.Id.ToString()));
            return $"\"{name}\" is not a record name; the records are: {names}";
        }

        if (!SaveJson.TryRead(entry.DataType, json, out var data, out var problem))
        {
            return $"not JSON of the {name} record: {problem}";
        }

        if (data is IRepairable repairable && repairable.Repair() is { } unsound)
        {
            return $"values the {name} record cannot hold: {unsound}";
        }

        var path = SaveSystem.RecordPath(dir, name);
        return SaveSystem.Write(dir, name, SaveJson.Write(entry.DataType, data)) ? null : $"could not write {path}";
    }
}
