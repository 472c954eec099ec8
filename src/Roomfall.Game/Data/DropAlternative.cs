namespace Roomfall.Game.Data;

/// <summary>
/// One choice of a drop entry: one of <see cref="ItemIds"/> (picked uniformly) with <see cref="Count"/>
/// items (0: none), weighted by <see cref="Weight"/> against the entry's other choices (0: never chosen,
/// and always 0 in a single group, where no weight applies).
/// </summary>
public sealed record DropAlternative(IReadOnlyList<string> ItemIds, int Count, int Weight);
