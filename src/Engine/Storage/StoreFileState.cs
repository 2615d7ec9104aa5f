namespace Engine.Storage;

/// <summary>What stands at the path of a save store before it is opened.</summary>
internal enum StoreFileState
{
    Absent,
    Ours,
    Foreign,
    Damaged,
    Unreadable,
}
