/*
 * Sorts field types by how a clone carries their values over.
 */
namespace SquadFront.Engine;

internal enum CopyKind
{
    Skip,
    Assign,
    Remap,
    Array,
    List,
    Record,
}
