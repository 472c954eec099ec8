namespace Roomfall.Engine.Serialization;

/// <summary>What a JSON value of the wrong type does to a read by <see cref="JsonObjectReader"/>.</summary>
internal enum WrongTypeOutcome
{
    /// <summary>The member keeps its value, with a warning.</summary>
    KeepDefault,

    /// <summary>The list element is left out, with a warning.</summary>
    LeaveOut,

    /// <summary>The whole read fails (a required member).</summary>
    Fail,
}
