using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Terminus.Engine.Storage;

/// <summary>
/// One statement of the store's commit path, prepared once on its connection and run again and again through
/// SQLite itself: binding and stepping allocate nothing, where the driver's command makes a reader and boxes
/// every value on each run. Failures throw <see cref="SqliteException"/> like the driver's own.
/// </summary>
internal sealed class StoreStatement : IDisposable
{
    private readonly sqlite3 db;
    private readonly sqlite3_stmt statement;

    public StoreStatement(SqliteConnection connection, string sql)
    {
        db = connection.Handle ?? throw new InvalidOperationException("The store's connection is not open.");
        SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(db, sql, out statement), db);
    }

    public void BindText(int index, string value) =>
        // An empty span would bind NULL, not an empty text; the rare empty text takes the converting call.
        Check(value.Length == 0 ? raw.sqlite3_bind_text(statement, index, value) : raw.sqlite3_bind_text16(statement, index, value.AsSpan()));

    public void BindInteger(int index, long value) => Check(raw.sqlite3_bind_int64(statement, index, value));

    public void BindReal(int index, double value) => Check(raw.sqlite3_bind_double(statement, index, value));

    public void BindNull(int index) => Check(raw.sqlite3_bind_null(statement, index));

    /// <summary>Runs the statement to its end and makes it ready to run again, its bindings kept.</summary>
    public void Run()
    {
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result is not (raw.SQLITE_DONE or raw.SQLITE_ROW)) SqliteException.ThrowExceptionForRC(result, db);
    }

    public void Dispose() => statement.Dispose();

    private void Check(int result) => SqliteException.ThrowExceptionForRC(result, db);
}
