namespace Sugarfall.Game.Data.Levels;

/// <summary>A record text the readers cannot take; carries the record field it was found in.</summary>
internal sealed class RecordFormatException : Exception
{
    public RecordFormatException(string field, string message) : base(message) => Field = field;

    public string Field { get; }
}
