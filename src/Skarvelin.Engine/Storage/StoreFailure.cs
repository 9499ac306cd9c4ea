using Microsoft.Data.Sqlite;

namespace Skarvelin.Engine.Storage;

/// <summary>Why the store could not write, in words a player can act on.</summary>
public enum StoreFailureKind { DiskFull, ReadOnly, NoPermission, DiskError, InUse, Damaged, Other }

/// <summary>A write the store could not make durable: what kind of failure, and SQLite's own words.</summary>
public sealed record StoreFailure(StoreFailureKind Kind, string Detail)
{
    /// <summary>The failure in English ("the disk is full").</summary>
    public string Reason => Kind switch
    {
        StoreFailureKind.DiskFull => "the disk is full",
        StoreFailureKind.ReadOnly => "the save folder is read-only",
        StoreFailureKind.NoPermission => "the save folder cannot be written (no permission)",
        StoreFailureKind.DiskError => "the disk reported an error",
        StoreFailureKind.InUse => "the save file is in use by another program",
        StoreFailureKind.Damaged => "the save file is damaged",
        _ => Detail,
    };

    // SQLite primary result codes (the low byte of the extended code).
    const int Perm = 3, Busy = 5, Locked = 6, NoMem = 7, ReadOnlyCode = 8, IoErr = 10, Corrupt = 11, Full = 13,
              CantOpen = 14, Protocol = 15, Auth = 23, NotADb = 26;

    /// <summary>The failure an exception stands for, or null when it is a fault in the program (a bad statement), not in the disk.</summary>
    public static StoreFailure? From(Exception e)
    {
        switch (e)
        {
            case SqliteException s:
                var kind = (s.SqliteErrorCode & 0xFF) switch
                {
                    Full => StoreFailureKind.DiskFull,
                    ReadOnlyCode => StoreFailureKind.ReadOnly,
                    Perm or Auth => StoreFailureKind.NoPermission,
                    IoErr or CantOpen or NoMem or Protocol => StoreFailureKind.DiskError,
                    Busy or Locked => StoreFailureKind.InUse,
                    Corrupt or NotADb => StoreFailureKind.Damaged,
                    _ => (StoreFailureKind?)null,
                };
                return kind == null ? null : new StoreFailure(kind.Value, s.Message);
            case IOException io:
                return new StoreFailure(io.HResult == 28 || io.Message.Contains("space", StringComparison.OrdinalIgnoreCase)
                    ? StoreFailureKind.DiskFull : StoreFailureKind.DiskError, io.Message);
            case UnauthorizedAccessException ua:
                return new StoreFailure(StoreFailureKind.NoPermission, ua.Message);
            default:
                return null;
        }
    }
}
