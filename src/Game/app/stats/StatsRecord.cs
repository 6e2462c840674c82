/// <summary>One reported usage event, as kept in memory and written as one JSON line.</summary>
public sealed record StatsRecord(
    string Time,
    string Kind,
    string Id,
    string? Label,
    IReadOnlyDictionary<string, string>? Attributes);
