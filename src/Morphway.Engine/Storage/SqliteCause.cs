using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Morphway.Engine.Storage;

/// <summary>The cause of a SQLite failure in the words a player reads, in place of the engine's own message.</summary>
internal static class SqliteCause
{
    public static string Of(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        3 or 23 => "permission to use it was refused",
        5 or 6 => "another program is using it (the file is locked)",
        8 => "it cannot be written (the file or its folder is read-only)",
        10 => "the disk failed to read or write it",
        11 => "it is damaged",
        13 => "the disk is full",
        14 => "it cannot be opened (its folder may not take files)",
        26 => "it is not a database",
        int code => "the database engine cannot use it (result code " + code.ToString(CultureInfo.InvariantCulture) + ")",
    };
}
