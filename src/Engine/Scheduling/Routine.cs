using Gullwing.Engine.Core;

namespace Gullwing.Engine.Scheduling;

/// <summary>
/// A running routine: an iterator of waits that belongs to one behaviour. It ends after its last step,
/// when stopped, or when its object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps, string name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    /// <summary>The behaviour that started it.</summary>
    public Behaviour Owner { get; }

    /// <summary>The name it was started under ("" when started from an iterator without one).</summary>
    public string Name { get; }

    /// <summary>True once it has ended for any reason.</summary>
    public bool IsFinished { get; internal set; }

    internal IEnumerator<Wait> Steps { get; }

    internal Wait Current;

    internal double ResumeAt;

    internal long ResumeFrame;
}
