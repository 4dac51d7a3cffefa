/*
 * Ties an id to its data type and a factory; Of's constraints make the compiler reject mismatched
 * pairs, and no record is constructed until Create runs.
 */
using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

internal readonly record struct RecordEntry(DataEnum Id, Type DataType, Func<BassData> Create)
{
    public static RecordEntry Of<TRecord, TData>(DataEnum id)
        where TRecord : BassData<TData>, new()
        where TData : class, new() => new(id, typeof(TData), () => new TRecord());
}
