namespace Gullwing.Engine.Storage;

/// <summary>Which of the store's two types a key holds.</summary>
public enum PrefKind
{
    /// <summary>A 32-bit whole number.</summary>
    Int,

    /// <summary>Text.</summary>
    String,
}
