using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Morphway.Engine.Storage;

/// <summary>
/// One SQL statement compiled once on an open connection and run again and again with new values: binding a
/// number, or a text that fits the buffer already grown, and running the statement allocate nothing, unlike a
/// command, which makes a reader and its state on every run. A failed run throws <see cref="SqliteException"/>
/// and leaves the statement ready for the next.
/// </summary>
internal sealed class ReusedStatement : IDisposable
{
    private readonly sqlite3 db;
    private readonly sqlite3_stmt statement;
    private byte[] textBuffer = new byte[256];

    public ReusedStatement(SqliteConnection connection, string sql)
    {
        db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        int rc = raw.sqlite3_prepare_v2(db, sql, out statement);
        SqliteException.ThrowExceptionForRC(rc, db);
    }

    /// <summary>Binds the value of parameter <paramref name="index"/> (counted from 1).</summary>
    public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));

    public void Bind(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    /// <summary>Binds a text given as its UTF-8 bytes.</summary>
    public void Bind(int index, ReadOnlySpan<byte> utf8) => Check(raw.sqlite3_bind_text(statement, index, utf8));

    public void Bind(int index, string value)
    {
        int length = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (length > textBuffer.Length)
        {
            textBuffer = new byte[Math.Max(length, textBuffer.Length * 2)];
        }

        int written = Encoding.UTF8.GetBytes(value, textBuffer);
        Bind(index, textBuffer.AsSpan(0, written));
    }

    /// <summary>Runs the statement to its end (it returns no rows) and readies it for the next run.</summary>
    public void Run()
    {
        int rc = raw.sqlite3_step(statement);
        try
        {
            if (rc != raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(rc, db);
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    public void Dispose() => statement.Dispose();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
    }
}
