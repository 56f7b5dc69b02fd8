using System.Runtime.CompilerServices;

namespace Modules.General;

/// <summary>An owner (by identity) and a callback (by delegate equality): how the scheduler finds a task.</summary>
internal readonly struct TaskKey(object target, Action method) : IEquatable<TaskKey>
{
    public object Target { get; } = target;

    public Action Method { get; } = method;

    public bool Equals(TaskKey other) => ReferenceEquals(Target, other.Target) && Equals(Method, other.Method);

    public override bool Equals(object? obj) => obj is TaskKey other && Equals(other);

    // Equal delegates share their last method and its receiver.
    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(Target), Method.Method, Method.Target is { } receiver ? RuntimeHelpers.GetHashCode(receiver) : 0);
}
